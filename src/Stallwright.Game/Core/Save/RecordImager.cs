/*
 * Turns records into words and references through delegates compiled for each runtime type.
 * PlanFor caches a Plan per type: Build picks the shape from the serializer's contract,
 * BuildObject compiles the write and reset code of a class, and collections get Sequence or Map
 * with their reset partners. A walk starts in TryWrite, TryCompare or ResetUnread, which restart
 * the thread's depth count, and then alternates between Any (or ResetAny) and the plans' delegates
 * down the nested records. Building plans and item writers takes one shared lock. A type without
 * an image ends the walk with NoImageException, which becomes false or null for the caller.
 */
using System.Linq.Expressions;
using System.Numerics;
using Stallwright.Game.Core.Util;
using System.Reflection;
using Newtonsoft.Json;
using Newtonsoft.Json.Serialization;

namespace Stallwright.Game.Core.Save;

/// <summary>
/// Takes <see cref="RecordImage"/>s of records and puts a reused record back in the state a fresh read
/// would give it. The members are the record serializer's own (its contract resolver decides), read by
/// compiled accessors. A type the image cannot follow exactly (a custom converter, serialization
/// callbacks, a member it cannot reach) has no image, and its records are always written and read anew.
/// </summary>
internal static class RecordImager
{
    /// <summary>
    /// DeclaredOnly limits a lookup to one level of the inheritance chain. Private fields of a base
    /// class do not show through the derived type, so the loops using these flags climb BaseType
    /// themselves.
    /// </summary>
    private const BindingFlags InstanceMembers = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;

    /// <summary>
    /// Held while a plan is built and for every use of ItemWriters. Build calls PlanFor again for
    /// item and value types, which works because the same thread may enter the lock twice.
    /// </summary>
    private static readonly object Gate = new();
    private static readonly System.Collections.Concurrent.ConcurrentDictionary<Type, Plan> Plans = new();
    /// <summary>
    /// Keyed by the static item type; each value is an Action&lt;RecordImage, TItem&gt; for that
    /// key, which is what the cast in ItemWriter relies on. A plain dictionary, so it is touched
    /// only under Gate.
    /// </summary>
    private static readonly Dictionary<Type, Delegate> ItemWriters = [];

    /// <summary>
    /// Counts the nested Any or ResetAny calls of the walk running on this thread, so walks on
    /// different threads do not add to each other's count.
    /// </summary>
    [ThreadStatic]
    private static int _depth;

    /// <summary>Writes the image of <paramref name="record"/>; false when its type (or a type inside it) has none.</summary>
    public static bool TryWrite(object record, RecordImage image)
    {
        // A walk that fails midway leaves the part already written in the image, so after a false
        // result its contents stand for no record.
        image.Clear();
        try
        {
            // An exception leaves Any before its decrement, so the count left by an earlier failed
            // walk has to be dropped here.
            _depth = 0;
            Any(image, record);
            return true;
        }
        catch (NoImageException)
        {
            return false;
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            // A member that cannot be read now (a view over state not set up yet): no image, so the
            // record is simply written and read as it always was.
            return false;
        }
    }

    /// <summary>
    /// Compares the record with an image taken before: true when unchanged, false when changed, null when
    /// its type has no image. With <paramref name="keep"/>, a changed record's new image is left in
    /// <paramref name="scratch"/>, as <see cref="TryWrite"/> would write it.
    /// </summary>
    public static bool? TryCompare(object record, RecordImage against, RecordImage scratch, bool keep = false)
    {
        // From here the scratch image checks each word and reference against the same position of
        // the earlier image as the walk produces it. Without keep it only counts them and stores
        // nothing.
        scratch.BeginCompare(against, keep);
        try
        {
            _depth = 0;
            Any(scratch, record);
            return scratch.EndCompare();
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            // The result means nothing after a failed walk; the call is made to detach the scratch
            // image from the one it was compared with.
            scratch.EndCompare();
            return null;
        }
    }

    /// <summary>
    /// Whether a record of this type, once read, may be reused in place of a new read of the same text:
    /// every field a read would leave at zero can be put back to zero, and reading runs no callbacks.
    /// </summary>
    public static bool CanReuse(Type type) => PlanFor(type).Reusable;

    /// <summary>Sets every field the serializer does not read back to its zero value, through the whole record.</summary>
    public static void ResetUnread(object record)
    {
        _depth = 0;
        ResetAny(record);
    }

    // ---- image writing ----

    public static void Any(RecordImage w, object? value)
    {
        // Each case starts with a tag word, because the static type is not known here and equal
        // numbers of different types must not look alike: an int 5 gives 2, 5 and a long 5 gives
        // 3, 5. A bool needs no second word, as its value is in the tag, 4 or 5.
        switch (value)
        {
            case null:
                w.Word(0);
                return;
            case string s:
                w.Word(1);
                w.Ref(s);
                return;
            case int i:
                w.Word(2);
                w.Word((ulong)i);
                return;
            case long l:
                w.Word(3);
                w.Word((ulong)l);
                return;
            case bool b:
                w.Word(b ? 5UL : 4UL);
                return;
            case float f:
                w.Word(6);
                // The bit pattern is compared, not the number: a NaN matches the same NaN, and 0
                // differs from -0.
                w.Word(BitConverter.SingleToUInt32Bits(f));
                return;
            case double d:
                w.Word(7);
                w.Word(BitConverter.DoubleToUInt64Bits(d));
                return;
            case BigInteger big:
                w.Word(8);
                w.Big(big);
                return;
            case CoinBalance coins:
                w.Word(10);
                w.Coins(coins);
                return;
            case Enum e:
                w.Word(9);
                // The enum's type goes in beside its number, so members of two enums that share
                // the number 1 still differ. An unsigned value too large for a long makes the
                // conversion throw, which ends the walk without an image.
                w.Ref(e.GetType());
                w.Word(unchecked((ulong)Convert.ToInt64(e, System.Globalization.CultureInfo.InvariantCulture)));
                return;
        }

        var plan = PlanFor(value.GetType());
        // Reached by records and collections, and by boxed values with no case above, such as a
        // decimal. Going on without an image of this value would let a later change to it pass
        // unnoticed, so the whole walk is given up.
        if (plan.Write is null)
        {
            throw new NoImageException();
        }

        // Stops a record that contains itself before the stack runs out: 128 nested calls pass and
        // the next one throws. Direct list items skip Any and do not add to the count themselves.
        if (++_depth > 128)
        {
            throw new NoImageException();
        }

        // The runtime type comes before the members, so a nested record replaced by one of another
        // type counts as changed even when the member values agree.
        w.Ref(plan.Type);
        plan.Write(value, w);
        _depth--;
    }

    /// <summary>
    /// This and the small writers below serve members whose declared type is fixed, so they put in
    /// no tag. The expressions made in WriteMember bind to them by name and argument types, so a
    /// changed signature has to be matched there.
    /// </summary>
    public static void Str(RecordImage w, string? s) => w.Ref(s);

    public static void Int(RecordImage w, long v) => w.Word((ulong)v);

    public static void UInt(RecordImage w, ulong v) => w.Word(v);

    public static void Float(RecordImage w, float v) => w.Word(BitConverter.SingleToUInt32Bits(v));

    public static void Double(RecordImage w, double v) => w.Word(BitConverter.DoubleToUInt64Bits(v));

    public static void Bool(RecordImage w, bool v) => w.Word(v ? 1UL : 0UL);

    public static void Big(RecordImage w, BigInteger v) => w.Big(v);

    public static void Coins(RecordImage w, CoinBalance v) => w.Coins(v);

    /// <summary>
    /// Writes the item count and then the items in list order; the collection's own type has
    /// already been written by Any. Build binds this method to the item type and stores it as the
    /// plan's Write.
    /// </summary>
    public static void Sequence<TItem>(object list, RecordImage w)
    {
        // Value types and strings go to the compiled item writer below instead, which picks their
        // writer from the static type and so needs neither boxing nor a plan for each item.
        if (!typeof(TItem).IsValueType && typeof(TItem) != typeof(string) && list is List<TItem> records)
        {
            // Lists of records mostly hold one type: its plan is looked up once.
            w.Word((ulong)records.Count);
            Plan? last = null;
            foreach (var x in records)
            {
                if (x is null)
                {
                    // A null puts in a 0 and no reference, whereas a record begins with a
                    // reference to its type.
                    w.Word(0);
                    continue;
                }

                var type = x.GetType();
                // The lookup is repeated only when the type changes from one item to the next:
                // items of types A, A, B cost two lookups.
                if (last is null || last.Type != type)
                {
                    last = PlanFor(type);
                }

                // Not direct are, for example, a boxed int in a List<object> and a type without an
                // image. Any tags the first and throws for the second.
                if (!last.Direct)
                {
                    Any(w, x);
                    continue;
                }

                // The same order as in Any, type first and then members, so an item's image does
                // not depend on which of the two routes wrote it.
                w.Ref(type);
                last.Write!(x, w);
            }

            return;
        }

        var item = ItemWriter<TItem>();
        switch (list)
        {
            case List<TItem> l:
                // The count keeps neighbouring collections apart. Two int lists [1, 2] and [3]
                // give the words 2, 1, 2, 1, 3, while [1] and [2, 3] give 1, 1, 2, 2, 3; without
                // counts both would be 1, 2, 3.
                w.Word((ulong)l.Count);
                foreach (var x in l)
                {
                    item(w, x);
                }

                break;
            case TItem[] a:
                w.Word((ulong)a.Length);
                foreach (var x in a)
                {
                    item(w, x);
                }

                break;
            default:
                // The count must go in before the items, so a sequence that cannot tell its count
                // is first copied into a list, which also means it is enumerated only once.
                var items = list as ICollection<TItem> ?? [.. (IEnumerable<TItem>)list];
                w.Word((ulong)items.Count);
                foreach (var x in items)
                {
                    item(w, x);
                }

                break;
        }
    }

    /// <summary>
    /// Writes the entry count, then each key followed by its value, in the order the map enumerates
    /// them. Two maps with the same pairs in a different order therefore have different images.
    /// </summary>
    public static void Map<TKey, TValue>(object map, RecordImage w)
        where TKey : notnull
    {
        // Fetched once before the loop, since each fetch takes the lock.
        var key = ItemWriter<TKey>();
        var value = ItemWriter<TValue>();
        if (map is Dictionary<TKey, TValue> d)
        {
            w.Word((ulong)d.Count);
            foreach (var (k, v) in d)
            {
                key(w, k);
                value(w, v);
            }

            return;
        }

        var entries = map as ICollection<KeyValuePair<TKey, TValue>> ?? [.. (IEnumerable<KeyValuePair<TKey, TValue>>)map];
        w.Word((ulong)entries.Count);
        foreach (var (k, v) in entries)
        {
            key(w, k);
            value(w, v);
        }
    }

    // ---- reset ----

    public static void ResetAny(object? value)
    {
        // These values hold no fields of their own to put back, so the walk turns round here.
        if (value is null or string || value.GetType().IsPrimitive || value is Enum or BigInteger or CoinBalance)
        {
            return;
        }

        var plan = PlanFor(value.GetType());
        // Unlike Any, a reset passes over a type without a plan and reports nothing. Whether a
        // record may be reused is a separate question, answered by CanReuse.
        if (plan.Reset is null)
        {
            return;
        }

        if (++_depth > 128)
        {
            return;
        }

        plan.Reset(value);
        _depth--;
    }

    public static void ResetSequence<TItem>(object list)
    {
        // Leaf items have nothing to reset, so a long list of numbers or texts is not even
        // enumerated.
        if (IsLeaf(typeof(TItem)))
        {
            return;
        }

        Plan? last = null;
        foreach (var x in (IEnumerable<TItem>)list)
        {
            if (x is null)
            {
                continue;
            }

            var type = x.GetType();
            if (last is null || last.Type != type)
            {
                last = PlanFor(type);
            }

            if (!last.Direct)
            {
                ResetAny(x);
                continue;
            }

            // Direct is set only when the plan has a Reset, so the delegate is present here.
            last.Reset!(x);
        }
    }

    /// <summary>
    /// Visits the values only; keys stay as they are. Build likewise asks only the value type when
    /// it decides whether a map is reusable.
    /// </summary>
    public static void ResetMap<TKey, TValue>(object map)
        where TKey : notnull
    {
        if (IsLeaf(typeof(TValue)))
        {
            return;
        }

        foreach (var (_, v) in (IEnumerable<KeyValuePair<TKey, TValue>>)map)
        {
            ResetAny(v);
        }
    }

    // ---- plans ----

    private static bool IsLeaf(Type t) => t.IsPrimitive || t.IsEnum || t == typeof(string) || t == typeof(BigInteger) || t == typeof(CoinBalance) || t == typeof(decimal);

    private static Plan PlanFor(Type type)
    {
        if (Plans.TryGetValue(type, out var known))
        {
            return known;
        }

        lock (Gate)
        {
            // Looked up again, because another thread may have added the plan while this one
            // waited for the lock.
            if (Plans.TryGetValue(type, out var plan))
            {
                return plan;
            }

            // Placed first, so a type that holds itself finds its own plan while it is being built.
            plan = new Plan(type);
            Plans[type] = plan;
            try
            {
                Build(plan);
            }
            catch (Exception e) when (e is NotSupportedException or ArgumentException or InvalidOperationException or MemberAccessException)
            {
                // A type whose accessors cannot be built ends up like one Build declined. The plan
                // stays in the cache, so the attempt is not repeated for each record.
                plan.Write = null;
                plan.Reset = null;
                plan.Reusable = false;
            }

            // Worked out last, as it depends on what Build left behind. The list loops call Write
            // and Reset without a null check on the strength of it.
            plan.Direct = plan.Write is not null && plan.Reset is not null && !IsLeaf(type) && !type.IsValueType;
            return plan;
        }
    }

    /// <summary>
    /// Fills the plan from the serializer's contract for the type. Returning early, or matching no
    /// case of the switch, leaves Write and Reset null and Reusable false, which is how a type
    /// without an image is marked.
    /// </summary>
    private static void Build(Plan plan)
    {
        var settings = PersistentData.GetSerializerSettings();
        var type = plan.Type;
        // A converter decides the text by its own code, so the member values would not show
        // whether that text has changed.
        if (settings.Converters.Any(c => c.CanConvert(type)))
        {
            return;
        }

        var contract = settings.ContractResolver!.ResolveContract(type);
        if (contract.Converter is not null || contract.OnSerializingCallbacks.Count > 0 || contract.OnSerializedCallbacks.Count > 0)
        {
            return;
        }

        // Callbacks that run on reading cost the type its reuse but not its image: they would not
        // run for a record that is kept instead of read.
        var reusable = contract.OnDeserializingCallbacks.Count == 0 && contract.OnDeserializedCallbacks.Count == 0 && contract.OnErrorCallbacks.Count == 0;
        switch (contract)
        {
            case JsonArrayContract array when array.CollectionItemType is { } item && array.ItemConverter is null:
                plan.Write = Generic<Action<object, RecordImage>>(nameof(Sequence), item);
                plan.Reset = Generic<Action<object>>(nameof(ResetSequence), item);
                // Leaf items hold nothing to reset, so a List<int> depends on its own callbacks
                // alone. A sealed item type must itself be reusable; an unsealed one passes
                // whatever its plan says, and the items' runtime types are looked up during the
                // reset.
                plan.Reusable = reusable && (IsLeaf(item) || PlanFor(item).Reusable || !item.IsSealed);
                break;
            case JsonDictionaryContract map when map.DictionaryKeyType is { } key && map.DictionaryValueType is { } value && map.ItemConverter is null:
                plan.Write = Generic<Action<object, RecordImage>>(nameof(Map), key, value);
                plan.Reset = Generic<Action<object>>(nameof(ResetMap), key, value);
                plan.Reusable = reusable && (IsLeaf(value) || PlanFor(value).Reusable || !value.IsSealed);
                break;
            // Extension data lies outside the contract's properties and would be missing from the
            // image. A struct reaches the walk as a boxed copy, so resetting its fields would not
            // touch the record that holds it.
            case JsonObjectContract obj when obj.ExtensionDataGetter is null && obj.ExtensionDataSetter is null && !type.IsValueType:
                BuildObject(plan, obj, reusable);
                break;
        }
    }

    /// <summary>
    /// Collects two lists of expressions and compiles them into Write and Reset. For a class with a
    /// serialized int field score and an ignored delegate field changed, Write stores score and
    /// calls UnreadState if changed is not null, and Reset sets changed to null. An early return
    /// compiles nothing and leaves the type without an image.
    /// </summary>
    private static void BuildObject(Plan plan, JsonObjectContract contract, bool reusable)
    {
        var type = plan.Type;
        var o = Expression.Parameter(typeof(object), "o");
        var w = Expression.Parameter(typeof(RecordImage), "w");
        var t = Expression.Variable(type, "t");
        var writes = new List<Expression> { Expression.Assign(t, Expression.Convert(o, type)) };
        var resets = new List<Expression> { Expression.Assign(t, Expression.Convert(o, type)) };
        var kept = new HashSet<FieldInfo>();

        foreach (var property in contract.Properties)
        {
            // A skipped property's field is not added to kept, so the loop over the fields below
            // treats it as unread.
            if (property.Ignored || !property.Readable)
            {
                continue;
            }

            // One such member costs the whole type its image, since an image lacking a member
            // could call a changed record unchanged.
            if (property.Converter is not null || property.ItemConverter is not null || property.UnderlyingName is null)
            {
                return;
            }

            var member = FindMember(property.DeclaringType ?? type, property.UnderlyingName);
            Expression access;
            switch (member)
            {
                case FieldInfo field:
                    access = Expression.Field(t, field);
                    // Only a member the serializer can also set counts as kept. The field of one
                    // it can only read is handled below and goes back to its default.
                    if (property.Writable)
                    {
                        kept.Add(field);
                    }

                    break;
                case PropertyInfo prop when prop.GetIndexParameters().Length == 0 && prop.GetMethod is not null:
                    access = Expression.Property(t, prop);
                    // With the backing field kept, the loop below does not wipe the value of a
                    // serialized auto-property.
                    if (FindBackingField(prop) is { } backing && property.Writable)
                    {
                        kept.Add(backing);
                    }
                    else if (property.Writable)
                    {
                        // A property with its own setter keeps its value somewhere this plan cannot name.
                        reusable = false;
                    }

                    break;
                default:
                    return;
            }

            writes.Add(WriteMember(w, access));
            // Members that may contain records are followed as well, so the reset reaches unread
            // fields at deeper levels.
            if (!IsLeaf(access.Type))
            {
                resets.Add(Expression.Call(typeof(RecordImager), nameof(ResetAny), null, Expression.Convert(access, typeof(object))));
            }
        }

        // Fields a read leaves at zero (listeners, caches): a reused record gets them back at zero.
        for (var at = type; at is not null && at != typeof(object); at = at.BaseType)
        {
            foreach (var field in at.GetFields(InstanceMembers))
            {
                if (kept.Contains(field))
                {
                    continue;
                }

                // Adds no word to the image: a change in an unread field does not make the record
                // differ, it only raises MetUnreadState.
                writes.Add(NoteUnread(w, Expression.Field(t, field)));
                if (field.IsInitOnly)
                {
                    // An expression tree cannot assign a readonly field, so this one is set by
                    // reflection when the reset runs.
                    resets.Add(Expression.Call(Expression.Constant(field), typeof(FieldInfo).GetMethod(nameof(FieldInfo.SetValue), [typeof(object), typeof(object)])!,
                        Expression.Convert(t, typeof(object)), Expression.Convert(Expression.Default(field.FieldType), typeof(object))));
                }
                else
                {
                    resets.Add(Expression.Assign(Expression.Field(t, field), Expression.Default(field.FieldType)));
                }
            }
        }

        writes.Add(Expression.Empty());
        resets.Add(Expression.Empty());
        // Write and Reset are set together, after every member has been accepted, so a class never
        // has one without the other.
        plan.Write = Expression.Lambda<Action<object, RecordImage>>(Expression.Block([t], writes), o, w).Compile();
        plan.Reset = Expression.Lambda<Action<object>>(Expression.Block([t], resets), o).Compile();
        plan.Reusable = reusable;
    }

    /// <summary>Tells the image when a field the serializer leaves unread holds something a reuse must put back to zero.</summary>
    private static Expression NoteUnread(ParameterExpression w, Expression field)
    {
        var type = field.Type;
        var underlying = type.IsEnum ? Enum.GetUnderlyingType(type) : type;
        Expression held;
        if (!type.IsValueType)
        {
            held = Expression.ReferenceNotEqual(field, Expression.Constant(null, type));
        }
        else if (underlying == typeof(bool) || underlying == typeof(char) || underlying == typeof(byte) || underlying == typeof(sbyte) ||
                 underlying == typeof(short) || underlying == typeof(ushort) || underlying == typeof(int) || underlying == typeof(uint) ||
                 underlying == typeof(long) || underlying == typeof(ulong))
        {
            // An enum is tested as its underlying number, so a member with the value 0 counts as
            // not held whatever its name.
            var value = type.IsEnum ? Expression.Convert(field, underlying) : field;
            held = Expression.NotEqual(value, Expression.Default(underlying));
        }
        else
        {
            // Any other value (a float that may be -0, a struct): taken as held, so the reset runs.
            held = Expression.Constant(true);
        }

        return Expression.IfThen(held, Expression.Call(w, typeof(RecordImage).GetMethod(nameof(RecordImage.UnreadState))!));
    }

    /// <summary>
    /// Picks the writer from the declared type when the plan is compiled, so a walk neither tests
    /// types nor boxes numbers. An enum member over byte with the value 3 becomes the single word
    /// 3; its type is fixed by the member and is not written.
    /// </summary>
    private static Expression WriteMember(ParameterExpression w, Expression value)
    {
        var type = value.Type;
        var underlying = type.IsEnum ? Enum.GetUnderlyingType(type) : type;
        if (type == typeof(string))
        {
            return Expression.Call(typeof(RecordImager), nameof(Str), null, w, value);
        }

        if (underlying == typeof(ulong))
        {
            return Expression.Call(typeof(RecordImager), nameof(UInt), null, w, Expression.Convert(value, typeof(ulong)));
        }

        if (underlying == typeof(int) || underlying == typeof(long) || underlying == typeof(short) || underlying == typeof(byte) ||
            underlying == typeof(sbyte) || underlying == typeof(ushort) || underlying == typeof(uint) || underlying == typeof(char))
        {
            return Expression.Call(typeof(RecordImager), nameof(Int), null, w, Expression.Convert(value, typeof(long)));
        }

        if (type == typeof(bool))
        {
            return Expression.Call(typeof(RecordImager), nameof(Bool), null, w, value);
        }

        if (type == typeof(float))
        {
            return Expression.Call(typeof(RecordImager), nameof(Float), null, w, value);
        }

        if (type == typeof(double))
        {
            return Expression.Call(typeof(RecordImager), nameof(Double), null, w, value);
        }

        if (type == typeof(BigInteger))
        {
            return Expression.Call(typeof(RecordImager), nameof(Big), null, w, value);
        }

        if (type == typeof(CoinBalance))
        {
            return Expression.Call(typeof(RecordImager), nameof(Coins), null, w, value);
        }

        // Nested records, collections, nullable values and object members end up here and are
        // sorted by runtime type: an int? gives 0 when null, and 2, 5 when it holds 5.
        return Expression.Call(typeof(RecordImager), nameof(Any), null, w, Expression.Convert(value, typeof(object)));
    }

    /// <summary>
    /// Compiles the writer for an item type on first use and returns the cached one afterwards.
    /// </summary>
    private static Action<RecordImage, TItem> ItemWriter<TItem>()
    {
        lock (Gate)
        {
            if (ItemWriters.TryGetValue(typeof(TItem), out var cached))
            {
                return (Action<RecordImage, TItem>)cached;
            }

            var w = Expression.Parameter(typeof(RecordImage), "w");
            var x = Expression.Parameter(typeof(TItem), "x");
            var writer = Expression.Lambda<Action<RecordImage, TItem>>(WriteMember(w, x), w, x).Compile();
            ItemWriters[typeof(TItem)] = writer;
            return writer;
        }
    }

    /// <summary>
    /// Finds the method by name alone among the public static ones, so Sequence, Map and their
    /// reset partners must stay public and have no overloads, which would make the lookup
    /// ambiguous.
    /// </summary>
    private static TDelegate Generic<TDelegate>(string method, params Type[] arguments)
        where TDelegate : Delegate =>
        typeof(RecordImager).GetMethod(method, BindingFlags.Public | BindingFlags.Static)!.MakeGenericMethod(arguments).CreateDelegate<TDelegate>();

    private static MemberInfo? FindMember(Type type, string name)
    {
        // Goes from the given type towards its bases, so the nearest declaration wins when a
        // derived class hides a member of the same name.
        for (var at = type; at is not null && at != typeof(object); at = at.BaseType)
        {
            if (at.GetField(name, InstanceMembers) is { } field)
            {
                return field;
            }

            if (at.GetProperty(name, InstanceMembers) is { } prop)
            {
                return prop;
            }
        }

        return null;
    }

    /// <summary>
    /// An auto-property keeps its value in a field of this name in the declaring type; a property
    /// with accessors written out has none, and the result is null.
    /// </summary>
    private static FieldInfo? FindBackingField(PropertyInfo prop) =>
        prop.DeclaringType?.GetField($"<{prop.Name}>k__BackingField", InstanceMembers);

    /// <summary>
    /// Filled in by PlanFor under the lock and only read by the walks. It belongs to one exact
    /// runtime type; a derived class gets a plan of its own.
    /// </summary>
    private sealed class Plan(Type type)
    {
        public Type Type { get; } = type;

        /// <summary>
        /// Null when the type has no image. The compiled form casts its argument to Type first.
        /// </summary>
        public Action<object, RecordImage>? Write { get; set; }

        public Action<object>? Reset { get; set; }

        /// <summary>
        /// Stays false until Build has accepted the type, so a declined type is not reused.
        /// </summary>
        public bool Reusable { get; set; }

        /// <summary>A record type with an image and a reset: list loops call them straight.</summary>
        public bool Direct { get; set; }
    }

    /// <summary>
    /// Unwinds a walk from whatever depth it has reached; TryWrite and TryCompare catch it, so it
    /// does not get past them.
    /// </summary>
    private sealed class NoImageException : Exception;
}
