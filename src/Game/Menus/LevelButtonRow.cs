using Engine.Core;
using Engine.Scenes;
using Engine.UI;
using Game.Progress;
using System.Globalization;
using System.Numerics;

namespace Game.Menus;

/// <summary>
/// Builds the main menu's row of level buttons from the level list as it wakes: one button from the prefab for each
/// level, in play order, named by its scene, and the row as wide as its buttons. Adding a level to the list adds its
/// button.
/// </summary>
[WakeOrder(-100)]
public sealed class LevelButtonRow : Component
{
    public string prefab = "ui-level-button";

    /// <summary>The first button's middle from the row's left edge, which is also the room after the last one.</summary>
    public float margin = 230f;

    /// <summary>From one button's middle to the next.</summary>
    public float spacing = 250f;

    private readonly List<LevelButton> buttons = [];

    public IReadOnlyList<LevelButton> Buttons => buttons;

    /// <summary>Called by the "MainMenu" view when it shows: every button shows its status and the current level.</summary>
    public void OnMainMenuShow()
    {
        foreach (LevelButton button in buttons)
            button.OnMainMenuShow();
    }

    protected override void Awake()
    {
        for (int level = 1; level <= LevelsManager.MaxLevel; level++)
        {
            int scene = LevelsManager.GetLevelScene(level);
            if (Prefabs.Instantiate(prefab, Vector2.Zero, Transform) is not { } made)
                return;
            made.Name = LevelButtonsScroll.ButtonName(scene);
            if (made.GetComponent<RectTransform>() is { } rect)
                rect.AnchoredPosition = new Vector2(margin + (level - 1) * spacing, 0f);
            if (made.GetComponent<LevelButton>() is not { } button)
            {
                Log.Error(SceneObject.Path + ": prefab " + prefab + " has no LevelButton; the row stays empty");
                SceneObject.Destroy(made);
                return;
            }
            button.level = level;
            button.levelScene = scene;
            if (button.levelText is { } number)
                number.Text = level.ToString(CultureInfo.InvariantCulture);
            button.UpdateButton();
            buttons.Add(button);
        }
        if (GetComponent<RectTransform>() is { } row)
            row.SizeDelta = new Vector2(2f * margin + Math.Max(0, buttons.Count - 1) * spacing, row.SizeDelta.Y);
    }
}
