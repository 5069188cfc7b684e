/*
 * Uses reflection over the game assembly to prove that ProcessState.Reset leaves no test's
 * replacements behind. SeamProperties finds the settable static delegates, Seams turns them into
 * theory rows by name, and Sentinel builds a do-nothing delegate to plant in a seam or an event.
 * After the reset the planted delegate must be gone. New seams and events are picked up without
 * editing these tests, but a new seam must also be named in docs/seams.md.
 */
using System.Reflection;
using Stallwright.Game.Core.App;
using Stallwright.Testing;
using Xunit;

namespace Stallwright.Game.Tests.Core.App;

public class ProcessStateTests
{
    private static readonly Assembly GameAssembly = typeof(GameBoot).Assembly;

    /// <summary>Every settable static delegate of the game: the seams and the replaceable clock and data sources.</summary>
    public static TheoryData<string> Seams()
    {
        var data = new TheoryData<string>();
        foreach (var property in SeamProperties())
        {
            data.Add(property.DeclaringType!.FullName + "." + property.Name);
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(Seams))]
    public void EverySeamGoesBackToAHarmlessDefaultWithTheReset(string name)
    {
        var property = SeamProperties().Single(p => p.DeclaringType!.FullName + "." + p.Name == name);
        // The static initialiser is run first, so the default is in place before the sentinel
        // replaces it and cannot overwrite the sentinel later.
        System.Runtime.CompilerServices.RuntimeHelpers.RunClassConstructor(property.DeclaringType!.TypeHandle);
        var sentinel = Sentinel(property.PropertyType);
        property.SetValue(null, sentinel);

        ProcessState.Reset();

        var value = property.GetValue(null);
        Assert.NotNull(value);
        // A null would make the next caller fail, so the reset must put in a usable delegate, and
        // one that is a different object from the sentinel.
        Assert.NotSame(sentinel, value);
    }

    [Fact]
    public void TheSeamListNamesEverySeamOfTheGame()
    {
        var doc = File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "..", "..", "..", "..", "..", "docs", "seams.md"));
        // The document has to contain Type.Member straight after a backtick; what follows the name
        // is free, so a signature may come after it.
        var missing = SeamProperties().Select(p => p.DeclaringType!.Name + "." + p.Name)
            .Where(name => !doc.Contains("`" + name, StringComparison.Ordinal) && !doc.Contains(", `" + name, StringComparison.Ordinal))
            .ToList();
        Assert.Empty(missing);
    }

    [Fact]
    public void EveryStaticEventOfTheGameLosesItsListenersWithTheReset()
    {
        var events = GameAssembly.GetTypes()
            .SelectMany(t => t.GetEvents(BindingFlags.Public | BindingFlags.Static | BindingFlags.DeclaredOnly).Select(e => (Type: t, Event: e)))
            .ToList();
        Assert.NotEmpty(events);
        var kept = new List<string>();
        foreach (var (type, e) in events)
        {
            System.Runtime.CompilerServices.RuntimeHelpers.RunClassConstructor(type.TypeHandle);
            var handler = Sentinel(e.EventHandlerType!);
            e.AddEventHandler(null, handler);
            ProcessState.Reset();
            // A field-like event keeps its listeners in a private static field of the same name,
            // and the field is null when there are none. Reading it is how the test sees the list
            // from outside the type.
            var field = type.GetField(e.Name, BindingFlags.NonPublic | BindingFlags.Static);
            if (field?.GetValue(null) is Delegate left && left.GetInvocationList().Contains(handler))
            {
                kept.Add(type.Name + "." + e.Name);
                // A handler that survived is taken off again, so the failure is reported without
                // leaving the listener behind for later tests.
                e.RemoveEventHandler(null, handler);
            }
        }

        Assert.Empty(kept);
    }

    /// <summary>
    /// Open generic types are skipped because their static members cannot be read without type
    /// arguments. Ordinal sorting keeps the order of the theory rows stable between runs.
    /// </summary>
    private static IEnumerable<PropertyInfo> SeamProperties() =>
        GameAssembly.GetTypes()
            .Where(t => !t.IsGenericTypeDefinition)
            .SelectMany(t => t.GetProperties(BindingFlags.Public | BindingFlags.Static | BindingFlags.DeclaredOnly))
            .Where(p => typeof(Delegate).IsAssignableFrom(p.PropertyType) && p.SetMethod is { IsPublic: true } && p.GetIndexParameters().Length == 0)
            .OrderBy(p => p.DeclaringType!.FullName + "." + p.Name, StringComparer.Ordinal);

    // A delegate of the type that does nothing but is told apart from every default.
    private static Delegate Sentinel(Type delegateType)
    {
        // The lambda copies the parameter list of the delegate type, so one method serves each
        // signature. A void delegate gets an empty body, others return the default of their type:
        // a Func of float gives 0.
        var invoke = delegateType.GetMethod("Invoke")!;
        var parameters = invoke.GetParameters().Select(p => System.Linq.Expressions.Expression.Parameter(p.ParameterType)).ToArray();
        System.Linq.Expressions.Expression body = invoke.ReturnType == typeof(void)
            ? System.Linq.Expressions.Expression.Empty()
            : System.Linq.Expressions.Expression.Default(invoke.ReturnType);
        return System.Linq.Expressions.Expression.Lambda(delegateType, body, parameters).Compile();
    }
}
