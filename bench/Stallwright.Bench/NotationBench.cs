/*
 * Times the short notation's writer and its reader on one amount per Power. Setup prepares both
 * inputs outside the timings, and the reader gets text the writer made.
 */
using System.Globalization;
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Stallwright.Game.Core.Util;

namespace Stallwright.Bench;

/// <summary>Counter refreshes and remote reads: the short notation and its reader on amounts from 1 to 10^60.</summary>
[MemoryDiagnoser]
public class NotationBench
{
    private BigInteger _value;
    private string _text = string.Empty;

    [Params(0, 3, 7, 15, 30, 60)]
    public int Power { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        // Cuts a 69-digit number down to Power + 1 digits: Power 3 divides by 10^65 and leaves
        // 1234.
        _value = BigInteger.Parse("123456789" + new string('7', 60), CultureInfo.InvariantCulture) / BigInteger.Pow(10, 69 - Power - 1);
        if (_value.IsZero)
        {
            _value = BigInteger.One;
        }

        _text = Utils.ToNiceString(_value);
    }

    [Benchmark]
    public string ToNiceString() => Utils.ToNiceString(_value);

    [Benchmark]
    public BigInteger ConvertToBigInt() => Utils.ConvertToBigInt(_text);
}
