namespace Engine.Localization;

/// <summary>A text component that <see cref="Localize"/> on the same object fills.</summary>
public interface ILocalizedText
{
    /// <summary>Shows <paramref name="text"/>; right-to-left text is shaped and ordered by the text layer.</summary>
    void SetLocalizedText(string text, bool rightToLeft);
}
