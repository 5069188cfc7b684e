using System.Numerics;
using Stallwright.Game.Core.Util;
using System.Runtime.CompilerServices;

namespace Stallwright.Game.Core.Save;

/// <summary>
/// What the record serializer sees of a record, as a flat list of numbers and references: every member
/// value in member order, collection sizes, the runtime type of every nested record. Two images are the
/// same only when every member holds the same value, so a record whose image has not moved since it was
/// written or read needs no new text. Texts are held by reference and compared by reference first (a text never changes, so the same
/// reference is the same text).
/// </summary>
internal sealed class RecordImage
{
    private ulong[] _words = new ulong[64];
    private object?[] _refs = new object?[16];
    private int _wordCount;
    private int _refCount;
    private RecordImage? _against;
    private bool _differs;
    private bool _keep;

    /// <summary>
    /// Whether the last comparison met a field the serializer leaves unread holding something other than
    /// its zero value (a listener, a cache): only then has a reused record anything to put back to zero.
    /// </summary>
    public bool MetUnreadState { get; private set; }

    /// <summary>Notes a field the serializer does not read that holds a value.</summary>
    public void UnreadState() => MetUnreadState = true;

    public void Clear()
    {
        MetUnreadState = false;
        _wordCount = 0;
        Array.Clear(_refs, 0, _refCount);
        _refCount = 0;
        _against = null;
    }

    /// <summary>
    /// Compares what follows as it comes with <paramref name="against"/>; with <paramref name="keep"/> it
    /// is kept as well, so a walk that finds its record changed has already taken the record's new image
    /// and needs no second walk. Without, a walk that finds its record unchanged writes nothing at all.
    /// </summary>
    public void BeginCompare(RecordImage against, bool keep = false)
    {
        Clear();
        _against = against;
        _keep = keep;
        _differs = false;
    }

    /// <summary>Ends a comparison; true when everything given was the same as the image compared with.</summary>
    public bool EndCompare()
    {
        var against = _against!;
        var same = !_differs && _wordCount == against._wordCount && _refCount == against._refCount;
        _against = null;
        if (!_keep)
        {
            _wordCount = 0;
            _refCount = 0;
        }

        return same;
    }

    // Called for every member of every record walked: kept small enough to inline, the rare growth apart.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public void Word(ulong value)
    {
        if (_against is { } a)
        {
            var at = _wordCount;
            _differs |= (uint)at >= (uint)a._wordCount || a._words[at] != value;
            if (!_keep)
            {
                _wordCount++;
                return;
            }
        }

        if (_wordCount == _words.Length)
        {
            GrowWords();
        }

        _words[_wordCount++] = value;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public void Ref(object? value)
    {
        if (_against is { } a)
        {
            var at = _refCount;
            _differs |= (uint)at >= (uint)a._refCount || !(ReferenceEquals(a._refs[at], value) || SameRef(a._refs[at], value));
            if (!_keep)
            {
                _refCount++;
                return;
            }
        }

        if (_refCount == _refs.Length)
        {
            GrowRefs();
        }

        _refs[_refCount++] = value;
    }

    [MethodImpl(MethodImplOptions.NoInlining)]
    private void GrowWords() => Array.Resize(ref _words, _words.Length * 2);

    [MethodImpl(MethodImplOptions.NoInlining)]
    private void GrowRefs() => Array.Resize(ref _refs, _refs.Length * 2);

    /// <summary>A coin balance: its two 128-bit halves while it is held in 128 bits (a value always is when it fits), else its big number.</summary>
    public void Coins(CoinBalance value)
    {
        if (value.TryGetInt128(out var small))
        {
            Word(0);
            Word((ulong)(small >> 64));
            Word((ulong)small);
            return;
        }

        Word(1);
        Big(value.ToBigInteger());
    }

    public void Big(BigInteger value)
    {
        Span<byte> bytes = stackalloc byte[64];
        if (!value.TryWriteBytes(bytes, out var written))
        {
            // A very large number: kept as an object, compared by value below.
            Word(ulong.MaxValue);
            Ref(new BigBox(value));
            return;
        }

        Word((ulong)written);
        for (var i = 0; i < written; i += 8)
        {
            ulong w = 0;
            for (var j = 0; j < 8 && i + j < written; j++)
            {
                w |= (ulong)bytes[i + j] << (8 * j);
            }

            Word(w);
        }
    }

    public bool SameAs(RecordImage other)
    {
        if (_wordCount != other._wordCount || _refCount != other._refCount)
        {
            return false;
        }

        if (!_words.AsSpan(0, _wordCount).SequenceEqual(other._words.AsSpan(0, _wordCount)))
        {
            return false;
        }

        for (var i = 0; i < _refCount; i++)
        {
            if (!SameRef(_refs[i], other._refs[i]))
            {
                return false;
            }
        }

        return true;
    }

    private static bool SameRef(object? a, object? b) =>
        ReferenceEquals(a, b) || (a is string sa && b is string sb && string.Equals(sa, sb, StringComparison.Ordinal)) ||
        (a is BigBox x && b is BigBox y && x.Value == y.Value);

    public void CopyFrom(RecordImage other)
    {
        if (_words.Length < other._wordCount)
        {
            _words = new ulong[other._words.Length];
        }

        if (_refs.Length < other._refCount)
        {
            _refs = new object?[other._refs.Length];
        }

        Array.Copy(other._words, _words, other._wordCount);
        Array.Clear(_refs, 0, _refCount);
        Array.Copy(other._refs, _refs, other._refCount);
        _wordCount = other._wordCount;
        _refCount = other._refCount;
    }

    private sealed record BigBox(BigInteger Value);
}
