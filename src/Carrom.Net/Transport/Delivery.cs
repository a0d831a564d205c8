namespace Carrom.Net.Transport;

/// <summary>How a message travels.</summary>
public enum Delivery : byte
{
    /// <summary>Arrives once, in send order with the other reliable messages of the same sender.</summary>
    ReliableOrdered,
    /// <summary>May be lost or reordered.</summary>
    Unreliable,
    /// <summary>May be lost; an older one arriving after a newer one is dropped.</summary>
    Sequenced,
}
