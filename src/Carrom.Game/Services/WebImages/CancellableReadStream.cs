namespace Carrom.Game.Services.WebImages;

/// <summary>
/// A picture's bytes read by the decoder, which cannot be cancelled itself: every read checks
/// the token. A damaged file can make the decoder loop for ever reading past the end; the
/// next read after the time limit throws <see cref="OperationCanceledException"/> and ends it.
/// </summary>
internal sealed class CancellableReadStream(byte[] bytes, CancellationToken cancel) : Stream
{
    private readonly MemoryStream _inner = new(bytes, writable: false);

    public override bool CanRead => true;

    public override bool CanSeek => true;

    public override bool CanWrite => false;

    public override long Length => _inner.Length;

    public override long Position
    {
        get => _inner.Position;
        set => _inner.Position = value;
    }

    public override int Read(byte[] buffer, int offset, int count)
    {
        cancel.ThrowIfCancellationRequested();
        return _inner.Read(buffer, offset, count);
    }

    public override int Read(Span<byte> buffer)
    {
        cancel.ThrowIfCancellationRequested();
        return _inner.Read(buffer);
    }

    public override int ReadByte()
    {
        cancel.ThrowIfCancellationRequested();
        return _inner.ReadByte();
    }

    public override long Seek(long offset, SeekOrigin origin)
    {
        cancel.ThrowIfCancellationRequested();
        return _inner.Seek(offset, origin);
    }

    public override void Flush() { }

    public override void SetLength(long value) => throw new NotSupportedException();

    public override void Write(byte[] buffer, int offset, int count) => throw new NotSupportedException();

    protected override void Dispose(bool disposing)
    {
        if (disposing)
            _inner.Dispose();
        base.Dispose(disposing);
    }
}
