/*
 * Turns a compiled assembly into a graph of which namespace folder uses which, and answers
 * questions about it. Read walks the types with Mono.Cecil, breaks each type reference into its
 * parts and records an edge when a part is declared in the same module but in another folder;
 * along the way it counts mutable static fields and settable static delegates. The result holds
 * just strings and numbers, so it stays usable after the module is closed. The cycle and pair
 * queries then work on the stored edges without going back to the assembly.
 */
using Mono.Cecil;
using Mono.Cecil.Cil;

namespace Stallwright.Game.Tests.Architecture;

/// <summary>
/// The folders of the game assembly and which of them use which, read from the compiled type references
/// (signatures, base types, attributes and every method body), not from <c>using</c> lines. A folder is a
/// namespace below <c>Stallwright.Game</c>: "Level/Flow" for <c>Stallwright.Game.Level.Flow</c>.
/// </summary>
public sealed class FolderGraph
{
    private const string Root = "Stallwright.Game";

    private FolderGraph(SortedDictionary<string, SortedSet<string>> edges, Dictionary<string, string> evidence, int seams, int mutableStatics, IReadOnlyList<string> seamNames)
    {
        Edges = edges;
        _evidence = evidence;
        Seams = seams;
        MutableStatics = mutableStatics;
        SeamNames = seamNames;
    }

    /// <summary>
    /// Keyed by the same "from -&gt; to" text that EdgeLines yields. Read, EdgeLines and the report
    /// in ArchitectureTests each build that text themselves, so a change of format has to be made
    /// in all of them or Why finds nothing.
    /// </summary>
    private readonly Dictionary<string, string> _evidence;

    /// <summary>Every folder with the folders it uses (itself left out).</summary>
    public SortedDictionary<string, SortedSet<string>> Edges { get; }

    /// <summary>Static members of delegate type that can be set: calls wired from outside.</summary>
    public int Seams { get; }

    /// <summary>
    /// Full type name plus member name, in the order the module lists its types; Seams is the
    /// length of this list.
    /// </summary>
    public IReadOnlyList<string> SeamNames { get; }

    /// <summary>Static fields that are neither read-only nor constant (auto-property backing fields included).</summary>
    public int MutableStatics { get; }

    /// <summary>
    /// Ordinal order by source and then by target, from the sorted collections underneath. The
    /// sequence is built anew on each enumeration.
    /// </summary>
    public IEnumerable<string> EdgeLines =>
        Edges.SelectMany(pair => pair.Value.Select(to => $"{pair.Key} -> {to}"));

    public static FolderGraph Read(string assemblyPath)
    {
        using var module = ModuleDefinition.ReadModule(assemblyPath);
        var edges = new SortedDictionary<string, SortedSet<string>>(StringComparer.Ordinal);
        var evidence = new Dictionary<string, string>(StringComparer.Ordinal);
        var seamNames = new List<string>();
        var mutableStatics = 0;
        // GetTypes includes nested types, so the classes the compiler makes for lambdas, iterators
        // and async methods are visited and their uses count towards the folder of the type that
        // contains them.
        foreach (var type in module.GetTypes())
        {
            var from = FolderOf(type);
            if (from is null)
            {
                continue;
            }

            // The folder is entered before any use is known, so one that depends on nothing still
            // appears as a key with an empty set.
            if (!edges.TryGetValue(from, out var uses))
            {
                uses = new SortedSet<string>(StringComparer.Ordinal);
                edges[from] = uses;
            }

            void Use(TypeReference? reference)
            {
                foreach (var used in Flatten(reference))
                {
                    // The Scope test drops types from other assemblies. Add has to come last: it
                    // changes the set, and it returns true just the first time a target is seen,
                    // so the evidence kept for an edge is the first use found.
                    if (used.Scope == module && FolderOfReference(used) is { } to && to != from && uses.Add(to))
                    {
                        evidence[$"{from} -> {to}"] = $"{Outermost(type).Name} uses {Outermost(used).Name}";
                    }
                }
            }

            void UseMember(MemberReference member)
            {
                // A call or field access ties the caller to more than the member's owner: the
                // types in its signature count as well, even where the calling code never names
                // them.
                Use(member.DeclaringType);
                switch (member)
                {
                    case MethodReference method:
                        Use(method.ReturnType);
                        foreach (var parameter in method.Parameters)
                        {
                            Use(parameter.ParameterType);
                        }

                        // The signature of a generic method may mention just its type parameters,
                        // which Flatten ignores; the actual types, such as Foo in Get<Foo>(), are
                        // found in the instance's arguments.
                        if (method is GenericInstanceMethod generic)
                        {
                            foreach (var argument in generic.GenericArguments)
                            {
                                Use(argument);
                            }
                        }

                        break;
                    case FieldReference field:
                        Use(field.FieldType);
                        break;
                }
            }

            Use(type.BaseType);
            foreach (var contract in type.Interfaces)
            {
                Use(contract.InterfaceType);
            }

            foreach (var attribute in type.CustomAttributes)
            {
                Use(attribute.AttributeType);
            }

            foreach (var field in type.Fields)
            {
                Use(field.FieldType);
                // Compiler-made types are left out because the static fields in which they cache
                // lambdas are writable delegates and would otherwise be counted as both mutable
                // statics and seams.
                if (field.IsStatic && !field.IsInitOnly && !field.IsLiteral && !IsCompilerMade(type))
                {
                    mutableStatics++;
                    // The field behind a static event has already been counted as a mutable
                    // static, but it is not a seam.
                    if (IsDelegate(field.FieldType) && !IsEventField(type, field))
                    {
                        seamNames.Add($"{type.FullName}.{SeamName(field.Name)}");
                    }
                }
            }

            foreach (var property in type.Properties)
            {
                Use(property.PropertyType);
            }

            foreach (var method in type.Methods)
            {
                // Applied to the method's own definition, this records its return and parameter
                // types; the declaring type is the type being visited and so adds no edge.
                UseMember(method);
                // Abstract and interface methods have a signature but no instructions to read.
                if (!method.HasBody)
                {
                    continue;
                }

                foreach (var local in method.Body.Variables)
                {
                    Use(local.VariableType);
                }

                foreach (var instruction in method.Body.Instructions)
                {
                    switch (instruction.Operand)
                    {
                        // A TypeReference is itself a MemberReference in Cecil, so this case has
                        // to stand before the general one. Operands of other kinds, such as
                        // strings, numbers and branch targets, name no type and fall through.
                        case TypeReference used:
                            Use(used);
                            break;
                        case MemberReference member:
                            UseMember(member);
                            break;
                    }
                }
            }
        }

        return new FolderGraph(edges, evidence, seamNames.Count, mutableStatics, seamNames);
    }

    /// <summary>One use behind an edge ("from -> to"), to say where to look.</summary>
    public string Why(string edge) => _evidence.TryGetValue(edge, out var why) ? why : string.Empty;

    private static TypeReference Outermost(TypeReference type)
    {
        while (type.DeclaringType is not null)
        {
            type = type.DeclaringType;
        }

        return type;
    }

    /// <summary>The folder of a type declared in the game, the namespace of its outermost declaring type.</summary>
    private static string? FolderOf(TypeDefinition type)
    {
        // Metadata gives a nested type an empty namespace, so the folder has to be taken from the
        // outermost type.
        while (type.DeclaringType is not null)
        {
            type = type.DeclaringType;
        }

        return Folder(type.Namespace);
    }

    private static string? FolderOfReference(TypeReference type)
    {
        while (type.DeclaringType is not null)
        {
            type = type.DeclaringType;
        }

        return Folder(type.Namespace);
    }

    private static string? Folder(string ns)
    {
        // Types directly in the root namespace get the folder ".", while namespaces outside the
        // root give null, which Read takes as "not a folder of the game".
        if (ns == Root)
        {
            return ".";
        }

        // "Stallwright.Game.Level.Flow" loses its first 17 characters and becomes "Level/Flow".
        // The dot in the tested prefix keeps out a namespace that merely begins with the same
        // letters, such as "Stallwright.GameTools".
        return ns.StartsWith(Root + ".", StringComparison.Ordinal) ? ns[(Root.Length + 1)..].Replace('.', '/') : null;
    }

    /// <summary>A type with every type it is built of: element types, generic arguments.</summary>
    private static IEnumerable<TypeReference> Flatten(TypeReference? type)
    {
        if (type is null)
        {
            yield break;
        }

        // Dictionary<string, Foo[]> yields Dictionary, string and Foo. The generic case has to
        // precede TypeSpecification, its base class, or the arguments would be lost. The second
        // case unwraps arrays, by-refs and pointers, and an open type parameter yields nothing.
        switch (type)
        {
            case GenericInstanceType generic:
                yield return generic.ElementType;
                foreach (var argument in generic.GenericArguments.SelectMany(Flatten))
                {
                    yield return argument;
                }

                break;
            case TypeSpecification wrapper:
                foreach (var element in Flatten(wrapper.ElementType))
                {
                    yield return element;
                }

                break;
            case GenericParameter:
                break;
            default:
                yield return type;
                break;
        }
    }

    private static bool IsCompilerMade(TypeDefinition type)
    {
        // Looks at the enclosing types as well, so a type nested in a generated one counts as
        // generated. C# source cannot put '<' in a type name, which makes it a sure mark.
        for (var t = type; t is not null; t = t.DeclaringType)
        {
            if (t.Name.Contains('<', StringComparison.Ordinal))
            {
                return true;
            }
        }

        return false;
    }

    private static bool IsDelegate(TypeReference type)
    {
        // Goes by name without resolving the type: the Func and Action families match, with or
        // without type arguments, and a delegate type declared elsewhere does not.
        var name = (type is GenericInstanceType generic ? generic.ElementType : type).FullName;
        return name.StartsWith("System.Func`", StringComparison.Ordinal) || name.StartsWith("System.Action", StringComparison.Ordinal);
    }

    /// <summary>
    /// The compiler gives the field behind a field-like event the event's own name, so equal names
    /// identify it.
    /// </summary>
    private static bool IsEventField(TypeDefinition type, FieldDefinition field) =>
        type.Events.Any(e => e.Name == field.Name);

    /// <summary>
    /// An auto-property's field "&lt;Now&gt;k__BackingField" has '&gt;' at index 4, so the slice
    /// from 1 to 4 gives "Now"; an ordinary field name is returned unchanged.
    /// </summary>
    private static string SeamName(string fieldName) =>
        fieldName.StartsWith('<') && fieldName.IndexOf('>', StringComparison.Ordinal) is var end and > 0 ? fieldName[1..end] : fieldName;

    /// <summary>The folders that reach each other both ways through some path: the largest strongly connected set.</summary>
    public IReadOnlyList<string> LargestCycle()
    {
        // Tarjan's algorithm: indices holds the order of first visits, lows the smallest index
        // known to be reachable within the open part of the search. With A -> B and B -> A, A gets
        // 0 and B gets 1; B sees A on the stack and lowers to 0, so both are popped together as
        // one set.
        var index = 0;
        var stack = new Stack<string>();
        var onStack = new HashSet<string>();
        var indices = new Dictionary<string, int>();
        var lows = new Dictionary<string, int>();
        List<string> largest = [];

        void Visit(string node)
        {
            indices[node] = lows[node] = index++;
            stack.Push(node);
            onStack.Add(node);
            foreach (var next in Edges.TryGetValue(node, out var outs) ? outs : [])
            {
                if (!indices.TryGetValue(next, out var nextIndex))
                {
                    Visit(next);
                    lows[node] = Math.Min(lows[node], lows[next]);
                }
                else if (onStack.Contains(next))
                {
                    // A visited folder that has left the stack belongs to a finished set and
                    // cannot reach back here, so it must not lower the value.
                    lows[node] = Math.Min(lows[node], nextIndex);
                }
            }

            // A folder that can reach an earlier one on the stack is not the root of its set; it
            // stays on the stack for that root to pop.
            if (lows[node] != indices[node])
            {
                return;
            }

            List<string> component = [];
            string member;
            do
            {
                member = stack.Pop();
                onStack.Remove(member);
                component.Add(member);
            }
            while (member != node);
            // The strict comparison keeps the set found first when two are equally large.
            if (component.Count > largest.Count)
            {
                largest = component;
            }
        }

        foreach (var node in Edges.Keys)
        {
            if (!indices.ContainsKey(node))
            {
                Visit(node);
            }
        }

        largest.Sort(StringComparer.Ordinal);
        // A folder alone is no cycle, since edges from a folder to itself are not stored; the
        // result is then empty.
        return largest.Count > 1 ? largest : [];
    }

    /// <summary>Pairs of folders that use each other directly.</summary>
    public IEnumerable<(string A, string B)> TwoWayPairs() =>
        from pair in Edges
        from to in pair.Value
        where string.CompareOrdinal(pair.Key, to) < 0 && Edges.TryGetValue(to, out var back) && back.Contains(pair.Key)
        select (pair.Key, to);
}
