using Engine.Core;

namespace Engine.Graphics;

/// <summary>The text measurer of one runtime: the estimate until a text backend puts its own in.</summary>
public sealed class TextMeasure : EngineSystem
{
    private ITextMeasurer measurer = EstimatedTextMeasurer.Instance;

    public static TextMeasure Of(Runtime runtime) => runtime.GetOrAddSystem<TextMeasure>();

    public ITextMeasurer Measurer
    {
        get => measurer;
        set => measurer = value ?? EstimatedTextMeasurer.Instance;
    }
}
