/*
 * Drives the ReverbFilter on its own object from the level events. Awake finds the filter and
 * subscribes, a level start picks Cave or Off by scene number, an unload sets Off, and OnDestroy
 * unsubscribes.
 */
using Engine.Audio;
using Engine.Core;
using Game.Flow;
using Game.Progress;

namespace Game.Audio;

/// <summary>Puts the cave reverb on the listener for the cave levels and takes it off when a level is unloaded.</summary>
public sealed class AudioListenerReverb : Component
{
    public const int FirstCaveScene = 56;
    public const int LastCaveScene = 65;

    private ReverbFilter? filter;

    /// <summary>
    /// Both ends count: 56 and 65 are caves, 55 and 66 are not.
    /// </summary>
    public static bool IsCaveScene(int levelScene) => levelScene is >= FirstCaveScene and <= LastCaveScene;

    protected override void Awake()
    {
        filter = GetComponent<ReverbFilter>();
        if (filter is null)
            Log.Warning(SceneObject.Path + ": AudioListenerReverb has no ReverbFilter on its object; no level gets a reverb");
        GameManager.LevelStarted += OnLevelStarted;
        GameManager.LevelUnloaded += OnLevelUnloaded;
    }

    protected override void OnDestroy()
    {
        GameManager.LevelStarted -= OnLevelStarted;
        GameManager.LevelUnloaded -= OnLevelUnloaded;
    }

    private void OnLevelStarted()
    {
        // The cave range holds scene numbers, so the level number is translated first.
        int scene = LevelsManager.GetLevelScene(LevelsManager.CurrentLevel);
        SetPreset(IsCaveScene(scene) ? ReverbPreset.Cave : ReverbPreset.Off);
    }

    private void OnLevelUnloaded() => SetPreset(ReverbPreset.Off);

    private void SetPreset(ReverbPreset preset)
    {
        // Does nothing when Awake found no filter or the filter is no longer alive.
        if (filter is { IsAlive: true })
            filter.Preset = preset;
    }
}
