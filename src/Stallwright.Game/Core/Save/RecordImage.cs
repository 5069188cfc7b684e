using System.Numerics;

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

    public void Clear()
    {
        _wordCount = 0;
        Array.Clear(_refs, 0, _refCount);
        _refCount = 0;
    }

    public void Word(ulong value)
    {
        if (_wordCount == _words.Length)
        {
            Array.Resize(ref _words, _words.Length * 2);
        }

        _words[_wordCount++] = value;
    }

    public void Ref(object? value)
    {
        if (_refCount == _refs.Length)
        {
            Array.Resize(ref _refs, _refs.Length * 2);
        }

        _refs[_refCount++] = value;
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
            var a = _refs[i];
            var b = other._refs[i];
            if (!ReferenceEquals(a, b) && !(a is string sa && b is string sb && string.Equals(sa, sb, StringComparison.Ordinal)) &&
                !(a is BigBox x && b is BigBox y && x.Value == y.Value))
            {
                return false;
            }
        }

        return true;
    }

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
