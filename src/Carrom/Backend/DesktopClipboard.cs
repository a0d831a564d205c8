/*
 * Hands text straight to Raylib's clipboard call, which needs the window already open.
 */
using Carrom.Engine;
using Carrom.Game.Services;
using Raylib_cs;

namespace Carrom.Desktop.Backend;

/// <summary>The window system's clipboard.</summary>
internal sealed class DesktopClipboard : IClipboard, ITextClipboard
{
    public void SetText(string text) => Raylib.SetClipboardText(text);
}
