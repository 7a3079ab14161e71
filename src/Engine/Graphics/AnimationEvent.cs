namespace Engine.Graphics;

/// <summary>At <see cref="Time"/> into its clip, the public method <see cref="Name"/> of the animated object's components is called.</summary>
public readonly record struct AnimationEvent(float Time, string Name);
