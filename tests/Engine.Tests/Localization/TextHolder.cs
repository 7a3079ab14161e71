using Engine.Core;
using Engine.Localization;

namespace Engine.Tests.Localization;

/// <summary>A text component that only keeps what it was given.</summary>
public sealed class TextHolder : Component, ILocalizedText
{
    public string Shown { get; private set; } = "";

    public bool ShownRightToLeft { get; private set; }

    public void SetLocalizedText(string text, bool rightToLeft)
    {
        Shown = text;
        ShownRightToLeft = rightToLeft;
    }
}
