/*
 * Holds a version hash as two unsigned halves and converts it to and from bytes and text. High
 * carries the first eight bytes and Low the last eight, and parsing, printing and comparing all
 * keep to that split.
 */
using System.Buffers.Binary;
using System.Globalization;

namespace Snapworks.Engine.Bundles;

/// <summary>A 128-bit version hash, written as 32 lowercase hexadecimal digits (bytes in order).</summary>
public readonly record struct Hash128(ulong High, ulong Low) : IComparable<Hash128>
{
    public static Hash128 FromBytes(ReadOnlySpan<byte> sixteen)
    {
        if (sixteen.Length != 16) throw new ArgumentException("A 128-bit hash has 16 bytes.", nameof(sixteen));
        return new Hash128(BinaryPrimitives.ReadUInt64BigEndian(sixteen), BinaryPrimitives.ReadUInt64BigEndian(sixteen[8..]));
    }

    /// <summary>Reads exactly 32 hexadecimal digits (either case).</summary>
    public static bool TryParse(string? text, out Hash128 hash)
    {
        hash = default;
        // Checking length and digits first means neither Parse below can throw or overflow: 16 hex
        // digits exactly fill a ulong.
        if (text is not { Length: 32 } || !text.All(char.IsAsciiHexDigit)) return false;
        hash = new Hash128(ulong.Parse(text.AsSpan(0, 16), NumberStyles.HexNumber, CultureInfo.InvariantCulture),
            ulong.Parse(text.AsSpan(16), NumberStyles.HexNumber, CultureInfo.InvariantCulture));
        return true;
    }

    public static Hash128 Parse(string text) =>
        TryParse(text, out var hash) ? hash : throw new FormatException($"\"{text}\" is not a version hash of 32 hexadecimal digits.");

    /// <summary>
    /// Big-endian halves make this order equal to that of the printed text.
    /// </summary>
    public int CompareTo(Hash128 other) => High != other.High ? High.CompareTo(other.High) : Low.CompareTo(other.Low);

    /// <summary>
    /// Padding keeps leading zeros: a Low of 31 prints as 000000000000001f, so TryParse still gets
    /// 32 digits.
    /// </summary>
    public override string ToString() => High.ToString("x16", CultureInfo.InvariantCulture) + Low.ToString("x16", CultureInfo.InvariantCulture);
}
