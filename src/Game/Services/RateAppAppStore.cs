using Engine.Core;

namespace Game.Services;

/// <summary>Stands for the iOS store's rating prompt, which that build does without.</summary>
public sealed class RateAppAppStore : Component
{
}
