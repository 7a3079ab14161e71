/*
 * Plays a shipped level from a script in the PROBE environment variable and prints the state of
 * the character, hook and candy every quarter of a second. It asserts nothing; its result is the
 * text in the test output, meant for reading. Objects listed in WATCH are added to each printed
 * line.
 */
using Engine.Physics;
using Game.Levels.Character;
using Game.Levels.Hook;
using System.Numerics;
using Xunit.Abstractions;

namespace Game.Tests.Levels.LevelObjects.Level24;

public sealed class Probe(ITestOutputHelper output)
{
    [Fact]
    public void Run()
    {
        // The first word is the level's name and has to be present; the rest are steps. "Level24
        // wait:1 press:2,3:0.5" prints four lines, presses at (2, 3), prints two more and lets go.
        string[] args = (Environment.GetEnvironmentVariable("PROBE") ?? "").Split(' ', StringSplitOptions.RemoveEmptyEntries);
        string scene = args[0];
        string[] watch = (Environment.GetEnvironmentVariable("WATCH") ?? "").Split(' ', StringSplitOptions.RemoveEmptyEntries);
        using var level = LevelFixture.Shipped(scene);
        double t = 0;
        void Report()
        {
            var line = $"t={t:F2} char={PlayerBody.Position:F2} v={PlayerBody.Body!.Velocity:F1} hook={PlayerHook.State} stick={PlayerHook.StickedBody?.SceneObject.Name} candy={Candy.Position:F2} eaten={Candy.IsEaten}";
            foreach (var w in watch)
            {
                // Looked up afresh for each line; a path that finds no object or no rigid body is
                // left out.
                var b = level.Scene.Find(w)?.GetComponent<RigidBody>();
                if (b is not null) line += $" {w}={b.Position:F2}/r{b.Rotation:F0}/v{b.Velocity.Y:F1}";
            }
            output.WriteLine(line);
        }
        // steps: "wait:S" "press:x,y:hold"
        foreach (string a in args.Skip(1))
        {
            string[] p = a.Split(':');
            // Time advances in whole quarters, so a wait of 0.3 runs for 0.5 seconds.
            if (p[0] == "wait") { double s = double.Parse(p[1]); for (double k = 0; k < s; k += 0.25) { level.Seconds(0.25); t += 0.25; Report(); } }
            else
            {
                string[] xy = p[1].Split(',');
                level.Press(new Vector2(float.Parse(xy[0]), float.Parse(xy[1])));
                double hold = double.Parse(p[2]);
                for (double k = 0; k < hold; k += 0.25) { level.Seconds(0.25); t += 0.25; Report(); }
                level.Release();
            }
        }
        foreach (var e in level.Errors) output.WriteLine("ERR " + e);
    }
}
