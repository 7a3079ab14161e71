namespace Engine.UI;

/// <summary>Where a label's lines sit across its rectangle; they are always centred on its height.</summary>
public enum LabelAlignment
{
    MiddleLeft,
    MiddleCenter,
    MiddleRight,
}
