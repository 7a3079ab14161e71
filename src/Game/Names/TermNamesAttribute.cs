namespace Game.Names;

/// <summary>Marks a static class whose string constants are localisation terms the code shows; the content checks find
/// it and fail on a term some shipped language has no text for.</summary>
[AttributeUsage(AttributeTargets.Class, Inherited = false)]
public sealed class TermNamesAttribute : Attribute
{
}
