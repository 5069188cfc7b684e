using System.Globalization;
using System.Numerics;
using System.Text;
using Stallwright.Engine.Backends;
using Stallwright.Engine.Core;

namespace Stallwright.Game.Core.Util;

public static partial class Extensions
{
    public static Vector2 SetX(this Vector2 v, float x) => v with { X = x };

    public static Vector2 SetY(this Vector2 v, float y) => v with { Y = y };

    public static Vector3 SetX(this Vector3 v, float x) => v with { X = x };

    public static Vector3 SetY(this Vector3 v, float y) => v with { Y = y };

    public static Vector3 SetZ(this Vector3 v, float z) => v with { Z = z };

    public static Vector3 Set(this Vector3 v, float? x = null, float? y = null, float? z = null) => new(x ?? v.X, y ?? v.Y, z ?? v.Z);

    public static Vector2 AddX(this Vector2 v, float x) => v with { X = v.X + x };

    public static Vector2 AddY(this Vector2 v, float y) => v with { Y = v.Y + y };

    public static Vector3 AddX(this Vector3 v, float x) => v with { X = v.X + x };

    public static Vector3 AddY(this Vector3 v, float y) => v with { Y = v.Y + y };

    public static Vector3 AddZ(this Vector3 v, float z) => v with { Z = v.Z + z };

    public static Vector3 Add(this Vector3 v, float x = 0f, float y = 0f, float z = 0f) => new(v.X + x, v.Y + y, v.Z + z);

    public static Vector3 ToVec3(this Vector2 value, float z = 0f) => new(value.X, value.Y, z);

    /// <summary>Turned counter-clockwise by <paramref name="rot"/> degrees.</summary>
    public static Vector2 RotateBy(this Vector2 v, float rot)
    {
        var r = rot * MathF.PI / 180f;
        var (sin, cos) = MathF.SinCos(r);
        return new Vector2((v.X * cos) - (v.Y * sin), (v.X * sin) + (v.Y * cos));
    }

    /// <summary>A uniform float between a.X and a.Y from the shared generator.</summary>
    public static float Randomize(this Vector2 a) => GameRandom.Range(a.X, a.Y);

    public static bool InRange(this Vector3 v, Vector3 t, float range) => Vector3.DistanceSquared(v, t) <= range * range;

    public static bool InRange(this Vector3 v, Vector3 t, float range, out float sqrMagnitude)
    {
        sqrMagnitude = Vector3.DistanceSquared(v, t);
        return sqrMagnitude <= range * range;
    }

    /// <summary>Two rotations within <paramref name="precision"/> of each other (|dot| ≥ 1 − precision).</summary>
    public static bool Approx(this Quaternion q1, Quaternion q2, float precision) => MathF.Abs(Quaternion.Dot(q1, q2)) >= 1f - precision;

    /// <summary>Equal within a relative millionth (or eight times the smallest float near zero).</summary>
    public static bool Approx(this float value, float other) =>
        MathF.Abs(other - value) < MathF.Max(0.000001f * MathF.Max(MathF.Abs(value), MathF.Abs(other)), float.Epsilon * 8f);

    public static float Map(this float value, float from1, float to1, float from2, float to2) => ((value - from1) / (to1 - from1) * (to2 - from2)) + from2;

    public static float Map01(this float value, float from, float to) => from + ((to - from) * value);

    public static float MapClamped(this float value, float from1, float to1, float from2, float to2) =>
        Math.Clamp(value.Map(from1, to1, from2, to2), MathF.Min(from2, to2), MathF.Max(from2, to2));

    /// <summary>value mod max, also for negative values (−1 wraps to max − 1).</summary>
    public static int Wrap(this int value, int max)
    {
        var r = value % max;
        return r < 0 ? r + max : r;
    }

    /// <summary>The date moved back to the latest <paramref name="startOfWeek"/>, time of day kept.</summary>
    public static DateTime StartOfWeek(this DateTime dt, DayOfWeek startOfWeek) =>
        dt.AddDays(-(((int)dt.DayOfWeek - (int)startOfWeek + 7) % 7));

    public static Color SetA(this Color color, float alpha) => color with { A = alpha };

    /// <summary>The colour of "#RRGGBB", "#RRGGBBAA" or a basic colour name; white for anything else.</summary>
    public static Color ToColor(this string hash)
    {
        if (Color.TryParseHex(hash, out var color))
        {
            return color;
        }

        return (hash ?? string.Empty).Trim().ToUpperInvariant() switch
        {
            "RED" => Color.Red,
            "GREEN" => Color.Green,
            "BLUE" => Color.Blue,
            "BLACK" => Color.Black,
            "YELLOW" => Color.Yellow,
            "GRAY" or "GREY" => Color.Gray,
            "CLEAR" => Color.Clear,
            _ => Color.White,
        };
    }

    /// <summary>Six upper-case hexadecimal digits RRGGBB; alpha dropped.</summary>
    public static string ToHex(this Color color)
    {
        var (r, g, b, _) = color.ToBytes();
        return string.Create(CultureInfo.InvariantCulture, $"{r:X2}{g:X2}{b:X2}");
    }

    public static Vector4 ToVector4(this Color color) => new(color.R, color.G, color.B, color.A);

    /// <summary>Red, green and blue each raised to the power 2.2, alpha kept.</summary>
    public static Color LinearToGamma(this Color c) => new(MathF.Pow(c.R, 2.2f), MathF.Pow(c.G, 2.2f), MathF.Pow(c.B, 2.2f), c.A);

    /// <summary>The text wrapped in a rich-text colour tag.</summary>
    public static string ToColor(this string text, string color) => "<color=" + color + ">" + text + "</color>";

    /// <summary>"GearMergeInfo" to "Gear Merge Info": the split character before every capital that follows a non-capital.</summary>
    public static string? SplitPascalCase(this string? input, char splitCharacter = ' ')
    {
        if (string.IsNullOrEmpty(input))
        {
            return input;
        }

        var result = new StringBuilder(input.Length + 8);
        result.Append(char.IsLetter(input[0]) ? char.ToUpperInvariant(input[0]) : input[0]);
        for (var i = 1; i < input.Length; i++)
        {
            if (char.IsUpper(input[i]) && !char.IsUpper(input[i - 1]))
            {
                result.Append(splitCharacter);
            }

            result.Append(input[i]);
        }

        return result.ToString();
    }

    /// <summary>The text in lower case, then each word capitalised.</summary>
    public static string ToTitleCase(this string str)
    {
        ArgumentNullException.ThrowIfNull(str);
        return CultureInfo.InvariantCulture.TextInfo.ToTitleCase(str.ToLowerInvariant());
    }

    /// <summary>The key went down this frame; unless <paramref name="ignoreShift"/>, not while left shift is held.</summary>
    public static bool Down(this Key code, bool ignoreShift = false) =>
        RawInput.Frame.KeysPressed.Contains(code) && (ignoreShift || !RawInput.Frame.KeysDown.Contains(Key.LeftShift));

    public static bool Hold(this Key code) => RawInput.Frame.KeysDown.Contains(code);

    /// <summary>The object itself, a component's owner, or null.</summary>
    public static GameObject? GetGameObject(this object? obj) => obj switch
    {
        GameObject go => go,
        Component { IsDestroyed: false } c => c.GameObject,
        Transform t => t.GameObject,
        _ => null,
    };

    public static void SetLayerRecursively(this GameObject obj, int layer)
    {
        ArgumentNullException.ThrowIfNull(obj);
        obj.Layer = layer;
        foreach (var child in obj.Transform.Children)
        {
            child.GameObject.SetLayerRecursively(layer);
        }
    }

    /// <summary>Direct children whose own active flag is set.</summary>
    public static int ActiveChildCount(this Transform transform)
    {
        ArgumentNullException.ThrowIfNull(transform);
        var count = 0;
        foreach (var child in transform.Children)
        {
            if (child.GameObject.ActiveSelf)
            {
                count++;
            }
        }

        return count;
    }

    /// <summary>Destroys every direct child, last first (at the end of the frame).</summary>
    public static void DestroyChildren(this Transform transform)
    {
        ArgumentNullException.ThrowIfNull(transform);
        for (var i = transform.ChildCount - 1; i >= 0; i--)
        {
            GameObject.Destroy(transform.GetChild(i).GameObject);
        }
    }

    /// <summary>Divides each local scale component by the world one (when above 0), so the world scale becomes 1.</summary>
    public static void ToLossyOneScale(this Transform transform)
    {
        ArgumentNullException.ThrowIfNull(transform);
        var world = transform.LossyScale;
        var local = transform.LocalScale;
        transform.LocalScale = new Vector3(
            world.X > 0f ? local.X / world.X : local.X,
            world.Y > 0f ? local.Y / world.Y : local.Y,
            world.Z > 0f ? local.Z / world.Z : local.Z);
    }

    public static void SetLocalZ(this Transform transform, float z)
    {
        ArgumentNullException.ThrowIfNull(transform);
        transform.LocalPosition = transform.LocalPosition with { Z = z };
    }

    /// <summary>A new width × height array; the first row of the flat array becomes the top row (y = height − 1).</summary>
    public static T[,] OneToTwoDim<T>(this IReadOnlyList<T> array1D, int width, int height)
    {
        ArgumentNullException.ThrowIfNull(array1D);
        if (array1D.Count > width * height)
        {
            throw new ArgumentException($"{array1D.Count} elements do not fit {width} × {height}.", nameof(array1D));
        }

        var result = new T[width, height];
        for (var i = 0; i < array1D.Count; i++)
        {
            result[i % width, height - 1 - (i / width)] = array1D[i];
        }

        return result;
    }

    /// <summary>The rows from the top (y = height − 1) down, each from x = 0: the inverse of <see cref="OneToTwoDim{T}"/>.</summary>
    public static T[] TwoToOneDim<T>(this T[,] array2D)
    {
        ArgumentNullException.ThrowIfNull(array2D);
        int width = array2D.GetLength(0), height = array2D.GetLength(1);
        var result = new T[width * height];
        var i = 0;
        for (var y = height - 1; y >= 0; y--)
        {
            for (var x = 0; x < width; x++)
            {
                result[i++] = array2D[x, y];
            }
        }

        return result;
    }

    /// <summary>In place: for every x, the y entries in reverse order.</summary>
    public static void ReverseColumns<T>(this T[,] array2D)
    {
        ArgumentNullException.ThrowIfNull(array2D);
        int width = array2D.GetLength(0), height = array2D.GetLength(1);
        for (var x = 0; x < width; x++)
        {
            for (var y = 0; y < height / 2; y++)
            {
                (array2D[x, y], array2D[x, height - 1 - y]) = (array2D[x, height - 1 - y], array2D[x, y]);
            }
        }
    }

    /// <summary>In place: for every y, the x entries in reverse order.</summary>
    public static void ReverseRows<T>(this T[,] array2D)
    {
        ArgumentNullException.ThrowIfNull(array2D);
        int width = array2D.GetLength(0), height = array2D.GetLength(1);
        for (var y = 0; y < height; y++)
        {
            for (var x = 0; x < width / 2; x++)
            {
                (array2D[x, y], array2D[width - 1 - x, y]) = (array2D[width - 1 - x, y], array2D[x, y]);
            }
        }
    }

    /// <summary>A reversed-columns copy; the input is unchanged.</summary>
    public static T[,] ReversedColumnsCopy<T>(this T[,] array2D)
    {
        ArgumentNullException.ThrowIfNull(array2D);
        var copy = (T[,])array2D.Clone();
        copy.ReverseColumns();
        return copy;
    }
}
