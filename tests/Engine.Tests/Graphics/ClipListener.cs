using Engine.Core;
using Engine.Graphics;

namespace Engine.Tests.Graphics;

/// <summary>Answers clip events by name and notes each call; "Switch" plays another clip from inside the event.</summary>
public sealed class ClipListener : Component
{
    public static readonly List<string> Calls = [];

    public void AnimFinished() => Calls.Add("AnimFinished");

    public void Blink() => Calls.Add("Blink");

    public void Switch()
    {
        Calls.Add("Switch");
        GetComponent<SpriteAnimator>()!.Play("Other");
    }
}
