using Engine.Core;
using Engine.Graphics;
using Engine.Localization;
using Engine.UI;
using Game.Menus;

namespace Game.Tests.Menus;

/// <summary>
/// Every view laid out in every language at the narrowest and the widest aspect the view allows (and beyond them, where
/// the view gets bars): nothing sticks out of the canvas, neighbours don't overlap, and every text fits its rectangle.
/// </summary>
public sealed class MenuLayoutTests
{
    private static readonly string[] Views = ["MainMenu", "SettingsMenu", "GameMenu", "PauseMenu", "NextLevelMenu"];

    [Theory]
    [InlineData(1440, 1080)] // 4:3
    [InlineData(1920, 1080)]
    [InlineData(2745, 1000)] // the widest view
    [InlineData(1000, 1000)] // narrower than the view may be: bars above and below
    [InlineData(3400, 1000)] // wider: bars at the sides
    public void Every_view_fits_its_canvas_in_every_language(int width, int height)
    {
        var faults = new List<string>();
        using var run = new MenuRun(screen: (width, height));
        Canvas canvas = run.Get<Canvas>("/Canvas");
        Camera main = Camera.Main!;
        Assert.Equal(main.PixelRect, canvas.PixelRect);
        foreach (LanguageInfo language in LocalizationManager.Current.EnabledLanguages)
        {
            Language.SetCode(language.Code);
            foreach (string view in Views)
            {
                foreach (string other in Views)
                    run.View(other).Hide(animated: false);
                run.View(view).Show(animated: false);
                run.Host.Step();
                Check(run.Find("/Canvas/" + view), canvas, language.Code + " " + view + ": ", faults);
            }
        }
        Assert.True(faults.Count == 0, width + "x" + height + ":\n" + string.Join("\n", faults));
    }

    [Fact]
    public void The_menus_keep_below_the_banner_and_the_banner_covers_the_top_of_the_window()
    {
        using var run = new MenuRun(screen: (1920, 1080), banner: true);
        Rect menus = run.Get<Canvas>("/Canvas").PixelRect;
        Assert.Equal(new Rect(0f, 0f, 1920f, 1080f * 0.85f), menus);
        Assert.Equal(new Rect(0f, 0f, 1920f, 1080f), run.Get<Canvas>("/Screen Canvas").PixelRect);
        Assert.True(run.ScreenPoint("/Canvas/GameMenu/Pause").Y < menus.YMax);
    }

    [Theory]
    // A notch of 80 pixels at a side: a corner button moves until it is 100 from the edge (pause 40 inside, settings 50).
    [InlineData("/Canvas/GameMenu/Pause", 80f, 0f, 0f, 60f, 0f)]
    [InlineData("/Canvas/MainMenu/Settings", 0f, 80f, 0f, -50f, 0f)]
    // A cut-out of 100 at the top moves the title down only as far as its limit allows: it already sits 69 inside.
    [InlineData("/Canvas/MainMenu/Title", 0f, 0f, 100f, 0f, -5f)]
    [InlineData("/Canvas/GameMenu/Pause", 0f, 0f, 100f, 0f, -38f)]
    public void The_corner_buttons_and_the_title_keep_clear_of_cut_outs(string path, float left, float right, float top, float moveX, float moveY)
    {
        using var run = new MenuRun(screen: (1920, 1080));
        RectTransform rect = run.Get<RectTransform>(path);
        System.Numerics.Vector2 start = rect.AnchoredPosition;
        var screen = new Rect(0f, 0f, 1920f, 1080f);

        Game.ScreenFit.ScreenSafeArea.Publish(Game.ScreenFit.SafeAreaBorders.Compute(
            new Rect(left, 0f, 1920f - left - right, 1080f - top), screen, ScreenOrientation.LandscapeLeft, false, false));

        System.Numerics.Vector2 moved = rect.AnchoredPosition - start;
        Assert.Equal(moveX, moved.X, 2);
        Assert.Equal(moveY, moved.Y, 2);
    }

    [Fact]
    public void On_a_canvas_widened_past_the_reference_a_corner_button_still_ends_at_the_safe_edge()
    {
        using var run = new MenuRun(screen: (2745, 1000));
        var screen = new Rect(0f, 0f, 2745f, 1000f);

        Game.ScreenFit.ScreenSafeArea.Publish(Game.ScreenFit.SafeAreaBorders.Compute(
            new Rect(80f, 0f, 2665f, 1000f), screen, ScreenOrientation.LandscapeLeft, false, false));

        // The safe edge is the notch and the 20 reference units of margin, in pixels.
        RectTransform pause = run.Get<RectTransform>("/Canvas/GameMenu/Pause");
        Span<System.Numerics.Vector2> corners = stackalloc System.Numerics.Vector2[4];
        pause.GetWorldCorners(corners);
        float left = run.Get<Canvas>("/Canvas").WorldCamera!.WorldToScreenPoint(corners[0]).X;
        Assert.Equal(80f + 20f * 2745f / 1920f, left, 1);
    }

    private static void Check(SceneObject view, Canvas canvas, string place, List<string> faults)
    {
        float unit = canvas.Transform.LossyScale.X;
        Rect area = canvas.Rect.Transformed(canvas.Transform.LocalToWorld);
        CheckNode(view, area, area, unit, place, faults);
        foreach (Label label in view.GetComponentsInChildren<Label>())
        {
            if (label.SceneObject.ActiveInHierarchy && label.Overflows)
                faults.Add(place + label.SceneObject.Path + " \"" + label.Text + "\" does not fit even at " + label.FittedFontSize);
        }
    }

    /// <summary>Checks the children of <paramref name="node"/>: inside the canvas and apart from each other.</summary>
    private static void CheckNode(SceneObject node, Rect area, Rect clip, float unit, string place, List<string> faults)
    {
        var placed = new List<(SceneObject Child, Rect Bounds)>();
        foreach (Transform t in node.Transform.Children)
        {
            SceneObject child = t.SceneObject;
            if (!child.ActiveSelf || child.GetComponent<RectTransform>() is not { } rect)
                continue;
            Rect? bounds = Bounds(child, clip);
            if (bounds is not { } b)
                continue;
            if (b.X < area.X - unit || b.XMax > area.XMax + unit || b.Y < area.Y - unit || b.YMax > area.YMax + unit)
                faults.Add(place + child.Path + " sticks out of the canvas");
            // What spans its parent is a background; a shadow sits under its caption and an outline round its button on purpose.
            bool background = rect.AnchorMin == System.Numerics.Vector2.Zero && rect.AnchorMax == System.Numerics.Vector2.One;
            if (!background && child.Name is not ("Shadow" or "Outline"))
            {
                foreach (var (other, ob) in placed)
                {
                    Rect overlap = b.Intersect(ob);
                    if (overlap.Width > unit && overlap.Height > unit)
                        faults.Add(place + child.Path + " overlaps " + other.Name);
                }
                placed.Add((child, b));
            }
            Rect inner = child.GetComponent<RectMask>() is { IsActiveAndEnabled: true } ? clip.Intersect(rect.WorldRect) : clip;
            CheckNode(child, area, inner, unit, place, faults);
        }
    }

    /// <summary>What an element and everything active under it covers, cut to the masks it lies in; null when nothing shows.</summary>
    private static Rect? Bounds(SceneObject obj, Rect clip)
    {
        Rect? own = null;
        if (obj.GetComponent<RectTransform>() is { } rect)
        {
            own = rect.WorldRect;
            if (obj.GetComponent<RectMask>() is { IsActiveAndEnabled: true })
                clip = clip.Intersect(rect.WorldRect);
        }
        Rect? all = own is { } o ? Cut(o, clip) : null;
        foreach (Transform t in obj.Transform.Children)
        {
            if (t.SceneObject.ActiveSelf && Bounds(t.SceneObject, clip) is { } b)
                all = all is { } a ? Union(a, b) : b;
        }
        return all;
    }

    private static Rect? Cut(Rect r, Rect clip)
    {
        Rect c = r.Intersect(clip);
        return c.Width > 0f && c.Height > 0f ? c : null;
    }

    private static Rect Union(Rect a, Rect b)
    {
        float x = MathF.Min(a.X, b.X), y = MathF.Min(a.Y, b.Y);
        return new Rect(x, y, MathF.Max(a.XMax, b.XMax) - x, MathF.Max(a.YMax, b.YMax) - y);
    }
}
