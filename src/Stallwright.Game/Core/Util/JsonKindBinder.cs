using System.Collections.Concurrent;
using System.Reflection;
using Newtonsoft.Json.Serialization;

namespace Stallwright.Game.Core.Util;

/// <summary>
/// Resolves "$type" names only to the game's own record kinds (classes marked <see cref="JsonKindAttribute"/>,
/// found once in the game assembly, plus any <see cref="Register"/>ed by hand). Any other name resolves to
/// nothing, so a remote or saved text can never make the reader create an arbitrary .NET type.
/// A name is the class name (nested classes joined with dots, no namespace), a comma, a blank, and the
/// game assembly's name, which is also what the binder writes.
/// </summary>
public sealed class JsonKindBinder : ISerializationBinder
{
    private static readonly ConcurrentDictionary<string, Type> ByName = new(StringComparer.Ordinal);
    private static readonly ConcurrentDictionary<Type, string> ByType = new();
    private static readonly Lazy<bool> Scanned = new(ScanGameAssembly, LazyThreadSafetyMode.ExecutionAndPublication);

    /// <summary>The one binder every reader and writer of kinds shares.</summary>
    public static JsonKindBinder Instance { get; } = new();

    /// <summary>The word after the comma of "$type": the name of the assembly that holds the game's classes.</summary>
    public static string ModuleName { get; } = typeof(JsonKindBinder).Assembly.GetName().Name ?? "Stallwright.Game";

    /// <summary>Allows <paramref name="type"/> under its kind name (from its attribute, else its class name).</summary>
    public static void Register(Type type)
    {
        ArgumentNullException.ThrowIfNull(type);
        _ = Scanned.Value;
        Add(type);
    }

    /// <summary>The kind name of an allowed type, or null when it is not allowed.</summary>
    public static string? KindName(Type type)
    {
        ArgumentNullException.ThrowIfNull(type);
        _ = Scanned.Value;
        return ByType.TryGetValue(type, out var name) ? name : null;
    }

    public Type BindToType(string? assemblyName, string typeName)
    {
        _ = Scanned.Value;
        if (assemblyName is not null && !string.Equals(assemblyName.Trim(), ModuleName, StringComparison.Ordinal))
        {
            return null!;
        }

        return ByName.TryGetValue(typeName.Trim(), out var type) ? type : null!;
    }

    public void BindToName(Type serializedType, out string? assemblyName, out string? typeName)
    {
        ArgumentNullException.ThrowIfNull(serializedType);
        var name = KindName(serializedType)
            ?? throw new InvalidOperationException($"'{serializedType.FullName}' is not a JSON record kind; mark it [JsonKind].");
        assemblyName = ModuleName;
        typeName = name;
    }

    private static bool ScanGameAssembly()
    {
        Type?[] types;
        try
        {
            types = typeof(JsonKindBinder).Assembly.GetTypes();
        }
        catch (ReflectionTypeLoadException e)
        {
            types = e.Types;
        }

        foreach (var type in types)
        {
            if (type is not null && type.GetCustomAttribute<JsonKindAttribute>(inherit: false) is not null)
            {
                Add(type);
            }
        }

        return true;
    }

    private static void Add(Type type)
    {
        if (!type.IsClass)
        {
            throw new ArgumentException($"'{type.FullName}' is not a class; only record classes can be JSON kinds.", nameof(type));
        }

        var name = type.GetCustomAttribute<JsonKindAttribute>(inherit: false)?.Name ?? DottedName(type);
        if (ByName.TryGetValue(name, out var existing) && existing != type)
        {
            throw new InvalidOperationException($"The JSON kind name '{name}' is taken by '{existing.FullName}'.");
        }

        ByName[name] = type;
        ByType[type] = name;
    }

    private static string DottedName(Type type) => type.DeclaringType is { } outer ? DottedName(outer) + "." + type.Name : type.Name;
}
