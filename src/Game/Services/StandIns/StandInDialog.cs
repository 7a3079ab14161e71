using Engine.Core;
using Engine.Scenes;
using Engine.UI;
using Game.App;
using System.Globalization;
using System.Numerics;

namespace Game.Services.StandIns;

/// <summary>What a stand-in service shows in place of the real service's own screen. It runs in real time, so a paused
/// game doesn't hold it, and closes by a button or when its time is up. One that stands for a system dialog takes the
/// game's focus while it is open, as the system dialog does.</summary>
public sealed class StandInDialog : Component
{
    public const string PrefabName = "ui-service-dialog";

    // The whole window's canvas holds the banner strip, then the full-window cards drawn over it.
    private const string BannerPath = "Screen Canvas/Banner";
    private const string CardsPath = "Screen Canvas/Cards";

    // How far below the card's top edge its header band is centred, in canvas units.
    private const float HeaderCentre = 88f;

    public RectTransform? panel;
    public Label? title;
    public Label? text;
    public Label? countdown;
    public Button? firstButton;
    public Button? secondButton;

    private Action<int>? closed;
    private float secondsLeft;
    private int shownSeconds = -1;
    private bool holdsFocus;

    /// <summary>Which way it closed: the time ran out, or the first or second button.</summary>
    public const int TimedOut = 0, First = 1, Second = 2;

    /// <summary>Opens over the game's view, or with <paramref name="fullWindow"/> over the whole window, the banner
    /// included; <paramref name="closed"/> hears how it closed, on the main thread; an infinite
    /// <paramref name="seconds"/> waits for a button and shows no countdown. None when the main scene has no such canvas
    /// (then nothing is shown and the caller closes it at once).</summary>
    public static StandInDialog? Open(string titleText, string bodyText, string? firstText, string? secondText, float seconds,
        Action<int> closed, bool fullWindow = false, bool takesFocus = false)
    {
        if (InMainScene(fullWindow ? CardsPath : "Canvas") is not { } canvas)
            return null;
        if (Prefabs.Instantiate(PrefabName, Vector2.Zero, canvas.Transform)?.GetComponent<StandInDialog>() is not { } dialog)
            return null;
        dialog.closed = closed;
        dialog.secondsLeft = seconds;
        dialog.title!.Text = titleText;
        dialog.text!.Text = bodyText;
        Caption(dialog.firstButton!, firstText);
        Caption(dialog.secondButton!, secondText);
        if (fullWindow)
        {
            dialog.panel!.AnchorMin = Vector2.Zero;
            dialog.panel.AnchorMax = Vector2.One;
            dialog.panel.SizeDelta = Vector2.Zero;
            // The title stays in the card's header band, which keeps its height at the top.
            if (dialog.title.GetComponent<RectTransform>() is { } heading)
                heading.AnchoredPosition = new Vector2(0f, dialog.panel.Size.Y * 0.5f - HeaderCentre);
        }
        // A lone button sits in the middle.
        if (secondText is null && dialog.firstButton!.GetComponent<RectTransform>() is { } lone)
            lone.AnchoredPosition = new Vector2(0f, lone.AnchoredPosition.Y);
        dialog.firstButton!.Clicked += () => dialog.Close(First);
        dialog.secondButton!.Clicked += () => dialog.Close(Second);
        dialog.UpdateCountdown();
        if (takesFocus)
        {
            dialog.holdsFocus = true;
            ApplicationFocus.Take();
        }
        return dialog;
    }

    /// <summary>Where the banner strip goes: on the whole window's canvas, under the full-window cards.</summary>
    public static SceneObject? BannerLayer => InMainScene(BannerPath);

    private static SceneObject? InMainScene(string path) =>
        Runtime.Current.Scenes.LoadedScenes.Count > 0 ? Runtime.Current.Scenes.LoadedScenes[0].Find(path) : null;

    protected override void Update()
    {
        if (closed is null)
            return;
        secondsLeft -= Time.UnscaledDeltaTime;
        if (secondsLeft <= 0f)
            Close(TimedOut);
        else
            UpdateCountdown();
    }

    private static void Caption(Button button, string? caption)
    {
        button.SceneObject.SetActive(caption is not null);
        if (caption is not null && button.SceneObject.Find("Label")?.GetComponent<Label>() is { } label)
            label.Text = caption;
    }

    private void UpdateCountdown()
    {
        if (float.IsPositiveInfinity(secondsLeft))
        {
            countdown!.Text = "";
            return;
        }
        int seconds = (int)MathF.Ceiling(secondsLeft);
        if (seconds == shownSeconds)
            return;
        shownSeconds = seconds;
        countdown!.Text = seconds.ToString(CultureInfo.InvariantCulture) + " s";
    }

    private void Close(int how)
    {
        if (closed is not { } answer)
            return;
        closed = null;
        SceneObject.Destroy();
        // Only a close gives the focus back: a dialog that goes with the whole game tells nobody.
        if (holdsFocus)
            ApplicationFocus.Give();
        answer(how);
    }
}
