using Carrom.Desktop.Backend.Fonts;
using Carrom.Engine;

namespace Carrom.Desktop.Backend;

/// <summary>The window's fonts as the engine's measure of text, so a click in a field lands between the letters it shows.</summary>
internal sealed class TextMeasure(TextPainter painter) : ITextMeasure
{
    public float Width(string text, float fontSize, bool bold) => painter.Measure(text, fontSize, bold);
}
