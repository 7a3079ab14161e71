/*
 * Plays finger scripts against the static LevelPointer through PointerFixture and compares the
 * Down and Up events, in order, with IsPressed and PressPosition. Press, Move and Release each run
 * one frame, so their events are already listed when the call returns. Whether a finger may become
 * the pointer is settled where and when it is put down, not where it slides later. One finger
 * holds the pointer at a time, and a release caused by a reset is written as Up(reset) to tell it
 * from a lifted finger.
 */
using Engine.Core;
using Engine.Scenes;
using Game.Developer;
using Game.Input;
using Game.Progress;
using Game.Tests.Support;
using System.Numerics;

namespace Game.Tests.Input;

/// <summary>Which touch steers the hook: touch scripts on the surface as the main scene lays it out.</summary>
public sealed class LevelPointerTests
{
    [Fact]
    public void A_touch_on_the_playfield_is_the_pointer_until_it_lifts_and_follows_the_finger_in_the_level_world()
    {
        using var pointer = new PointerFixture();

        pointer.Press(PointerFixture.At(2f, 1f));
        Assert.Equal(["Down"], pointer.Events);
        Assert.True(LevelPointer.IsPressed);
        // PressPosition is in level world units while touches are given in pixels: At(2, 1)
        // presses at about (1240.5, 680.3) and must be read back as (2, 1).
        AssertNear(new Vector2(2f, 1f), LevelPointer.PressPosition);

        // It stays a level touch wherever it goes, over the pause button too.
        pointer.Move(PointerFixture.PauseButton);
        // The button's middle, pixel (1820, 980), is about (6.13, 3.14) in the world, so the
        // position follows the finger beyond the open playfield.
        AssertNear(PointerFixture.World(PointerFixture.PauseButton), LevelPointer.PressPosition);

        pointer.Release();
        Assert.Equal(["Down", "Up"], pointer.Events);
        Assert.False(LevelPointer.IsPressed);
    }

    [Fact]
    public void A_slide_that_begins_on_the_pause_button_never_becomes_the_pointer()
    {
        using var pointer = new PointerFixture();

        pointer.Press(PointerFixture.PauseButton);
        pointer.Move(PointerFixture.At(0f, 0f));
        pointer.Frame();
        pointer.Release();

        Assert.Empty(pointer.Events);
        Assert.False(LevelPointer.IsPressed);
    }

    [Fact]
    public void When_the_first_finger_lifts_the_second_on_the_playfield_takes_over_in_the_same_frame()
    {
        using var pointer = new PointerFixture();
        pointer.Press(PointerFixture.At(-3f, 0f), finger: 0);
        pointer.Press(PointerFixture.At(4f, -1f), finger: 1);
        // The second finger raises nothing while the first holds the pointer.
        Assert.Equal(["Down"], pointer.Events);
        AssertNear(new Vector2(-3f, 0f), LevelPointer.PressPosition);

        pointer.Release(finger: 0);

        // Up comes before the new Down, so a listener sees the first hold end before the next
        // begins, both within the single frame that Release runs.
        Assert.Equal(["Down", "Up", "Down"], pointer.Events);
        Assert.True(LevelPointer.IsPressed);
        AssertNear(new Vector2(4f, -1f), LevelPointer.PressPosition);
        pointer.Release(finger: 1);
        Assert.Equal(["Down", "Up", "Down", "Up"], pointer.Events);
    }

    [Fact]
    public void A_finger_that_began_on_a_button_is_not_handed_the_pointer()
    {
        using var pointer = new PointerFixture();
        pointer.Press(PointerFixture.At(0f, 0f), finger: 0);
        pointer.Press(PointerFixture.PauseButton, finger: 1);
        pointer.Move(PointerFixture.At(1f, 1f), finger: 1);

        pointer.Release(finger: 0);

        // Finger 1 is over the playfield when finger 0 lifts, yet no second Down follows, because
        // it was put down on the pause button.
        Assert.Equal(["Down", "Up"], pointer.Events);
        Assert.False(LevelPointer.IsPressed);
    }

    /// <summary>
    /// Conditions under which the surface takes no finger; the test sets one up before the press
    /// and undoes it while the finger is still down.
    /// </summary>
    public enum Block
    {
        Inactive,
        Paused,
        NoLevelCamera,
    }

    [Theory]
    [InlineData(Block.Inactive)]
    [InlineData(Block.Paused)]
    [InlineData(Block.NoLevelCamera)]
    public void A_finger_put_down_while_the_surface_cannot_take_it_never_becomes_the_pointer(Block block)
    {
        using var pointer = new PointerFixture();
        switch (block)
        {
            case Block.Inactive: LevelPointer.Deactivate(); break;
            case Block.Paused: LevelPointer.Pause(); break;
            case Block.NoLevelCamera: pointer.RemoveLevelCamera(); break;
        }
        // Blocking may raise a release of its own, as Pause does, so the list is emptied to leave
        // only what the finger causes.
        pointer.Events.Clear();

        pointer.Press(PointerFixture.At(0f, 0f));
        pointer.Frame();
        Assert.Empty(pointer.Events);

        // The block is lifted under a resting finger: neither moving nor staying down may now turn
        // it into the pointer.
        switch (block)
        {
            case Block.Inactive: LevelPointer.Activate(); break;
            case Block.Paused: LevelPointer.Unpause(); break;
            case Block.NoLevelCamera: pointer.AddLevelCamera(); break;
        }
        pointer.Events.Clear();
        pointer.Move(PointerFixture.At(1f, 0f));
        pointer.Frame();
        Assert.Empty(pointer.Events);

        // Lifted and put down again, it counts.
        pointer.Release();
        pointer.Press(PointerFixture.At(1f, 0f));
        Assert.Equal(["Down"], pointer.Events);
    }

    [Fact]
    public void Reset_always_raises_a_reset_release_and_forgets_the_fingers_still_down()
    {
        using var pointer = new PointerFixture();
        LevelPointer.Reset();
        // The release comes even though no finger was down, so listeners can rely on it at each
        // reset.
        Assert.Equal(["Up(reset)"], pointer.Events);

        pointer.Press(PointerFixture.At(0f, 0f), finger: 0);
        pointer.Press(PointerFixture.At(2f, 0f), finger: 1);
        pointer.Events.Clear();
        LevelPointer.Reset();
        // There is one release for two fingers: the second, though it began on the playfield, does
        // not take over as it would after an ordinary lift.
        Assert.Equal(["Up(reset)"], pointer.Events);
        Assert.False(LevelPointer.IsPressed);

        // Finger 0 moves and lifts while finger 1 stays down; neither may add an event after the
        // reset.
        pointer.Move(PointerFixture.At(0.5f, 0f), finger: 0);
        pointer.Release(finger: 0);
        pointer.Frame();
        Assert.Equal(["Up(reset)"], pointer.Events);
    }

    [Fact]
    public void Paused_touches_reach_the_UI_behind_the_surface_until_unpaused()
    {
        using var pointer = new PointerFixture();
        var hits = new List<Engine.UI.RaycastResult>();
        Vector2 playfield = PointerFixture.At(0f, 0f);

        LevelPointer.Pause();
        GameInput.EventSystem!.RaycastAll(playfield, hits);
        // The first hit is the frontmost, so a paused surface must be out of the raycast
        // altogether for the backdrop to come first.
        Assert.Equal("Backdrop", hits[0].SceneObject.Name);
        pointer.Press(playfield);
        pointer.Release();
        Assert.Equal(["Up(reset)"], pointer.Events);

        LevelPointer.Unpause();
        GameInput.EventSystem.RaycastAll(playfield, hits);
        Assert.Equal("LevelPointer", hits[0].SceneObject.Name);
        pointer.Press(playfield);
        // Pause raised the first reset release and Unpause the second; the touch made while paused
        // left no trace.
        Assert.Equal(["Up(reset)", "Up(reset)", "Down"], pointer.Events);
    }

    [Fact]
    public void A_pointer_whose_touch_vanished_unreported_is_released_not_held_for_ever()
    {
        using var pointer = new PointerFixture();
        pointer.Press(PointerFixture.At(0f, 0f));

        // The level goes while the finger is down; the finger lifts in between, so its end is never seen.
        pointer.RemoveLevelCamera();
        pointer.Release();
        pointer.Frame();
        pointer.AddLevelCamera();
        // AddLevelCamera runs no frame itself, so this is the first one with a camera again. By
        // its end the lost touch must have been closed by a plain Up, not by a reset.
        pointer.Frame();

        Assert.Equal(["Down", "Up"], pointer.Events);
        Assert.False(LevelPointer.IsPressed);
    }

    [Fact]
    public void A_level_that_ends_while_paused_starts_the_next_unpaused()
    {
        using var run = new GameRun();
        // Pausing in the menu stands for a pause left over from an earlier level; starting a level
        // has to clear it.
        LevelPointer.Pause();
        Assert.True(LevelPointer.IsPaused);

        run.StartLevelFromMenu();

        Assert.False(LevelPointer.IsPaused);
        // The main scene is loaded first and stays under the level, so index 0 is where the
        // surface lives.
        var surface = run.Host.Runtime.Scenes.LoadedScenes[0].Find("LevelPointer Canvas/LevelPointer")!;
        Assert.True(surface.GetComponent<Engine.UI.Image>()!.RaycastTarget);
    }

    [Fact]
    public void The_developer_marker_shows_by_its_option_and_sits_on_the_pointer_while_it_is_held()
    {
        using var pointer = new PointerFixture();
        SceneObject marker = pointer.Screen.Scene.Find("LevelPointerDebugger")!;
        var sprite = marker.GetComponent<Engine.Graphics.ShapeRenderer>()!;
        Assert.False(marker.ActiveSelf);

        LocalProgress.DeveloperMode = true;
        DevOptions.Current.ShowLevelTouchOption = true;
        // The option acts at once, with no frame between. The object's active state follows the
        // option, while the sprite's Enabled follows the finger and is still off below.
        Assert.True(marker.ActiveSelf);
        pointer.Frame();
        Assert.False(sprite.Enabled);

        pointer.Press(PointerFixture.At(3f, -2f));
        pointer.Frame();
        Assert.True(sprite.Enabled);
        AssertNear(new Vector2(3f, -2f), marker.Transform.Position);

        DevOptions.Current.ShowLevelTouchOption = false;
        Assert.False(marker.ActiveSelf);
        LocalProgress.DeveloperMode = false;
    }

    /// <summary>
    /// Allows for rounding in the conversion between pixels and units: at about 140 pixels to a
    /// unit, 0.001 units is about a seventh of a pixel.
    /// </summary>
    private static void AssertNear(Vector2 expected, Vector2 actual) =>
        Assert.True(Vector2.Distance(expected, actual) < 1e-3f, "expected " + expected + ", got " + actual);
}
