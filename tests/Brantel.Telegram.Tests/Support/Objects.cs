/*
 * Fills TL objects by reflection and later checks them against the fields SchemaWalker decoded
 * from their bytes. Make follows the type's schema line and recurses through Value and Concrete
 * for vectors and nested objects. A test then serializes the object, walks the bytes and calls
 * AssertMatches, which descends through both trees together. A shared counter varies the values,
 * so they depend on the order of calls and must not be hard-coded in a test.
 */
using System.Collections;
using System.Reflection;
using Telegram.TL;

namespace Brantel.Telegram.Tests.Support;

/// <summary>
/// Makes objects of every TL type with each field set from the schema line (optional ones present or
/// absent), and compares an object with what the schema walker read.
/// </summary>
internal static class Objects
{
    /// <summary>
    /// Incremented before use, so the first value drawn is 2. Interlocked keeps tests running in
    /// parallel from drawing the same number.
    /// </summary>
    private static int _next = 1;

    /// <summary>The concrete types of the library that a test can make.</summary>
    public static IEnumerable<Type> LibraryTypes => typeof(TLObject).Assembly.GetTypes()
        .Where(t => !t.IsAbstract && t.IsSubclassOf(typeof(TLObject)) && t.GetCustomAttribute<TLObjectAttribute>() is not null)
        .OrderBy(t => t.FullName, StringComparer.Ordinal);

    public static TLObject Make(Type type, bool optionalPresent)
    {
        var instance = (TLObject)Activator.CreateInstance(type)!;
        // Flag words are left alone: they follow from the optional fields and are worked out on
        // writing, as ReplyKeyboardHide does.
        foreach (var field in Schema.Of(type).Fields.Where(f => f.Type != "#"))
        {
            // Looked up before the skip below, so a missing member fails the test even when
            // optional fields are left out.
            var member = Field(type, field.Name);
            if (field.Bit is not null && !optionalPresent)
            {
                continue;
            }
            member.SetValue(instance, field.IsFlagOnly ? true : Value(member.FieldType, optionalPresent));
        }
        return instance;
    }

    /// <summary>True when every object inside can be read back, i.e. none is a test double.</summary>
    public static bool IsReadable(object? value) => value switch
    {
        null => true,
        TLObject tl when tl.GetType().Assembly != typeof(TLObject).Assembly => false,
        TLObject tl => tl.GetType().GetFields().All(f => IsReadable(f.GetValue(tl))),
        IList list => list.Cast<object?>().All(IsReadable),
        _ => true,
    };

    /// <summary>
    /// Call it after the object has been serialized: the flags field is compared too, and Make does
    /// not set it.
    /// </summary>
    public static void AssertMatches(object expected, Walked walked)
    {
        Assert.Equal(unchecked((uint)TLContext.ConstructorOf(expected.GetType())), walked.Line.Id);
        foreach (var field in walked.Line.Fields)
        {
            var actual = walked.Fields[field.Name];
            var value = Field(expected.GetType(), field.Name).GetValue(expected);
            AssertValue(value, actual, $"{walked.Line.Name}.{field.Name}");
        }
    }

    private static void AssertValue(object? expected, object? actual, string where)
    {
        switch (expected)
        {
            case null:
                Assert.True(actual is null, $"{where}: absent in the object but {actual} in the bytes");
                break;
            // A vector is a generic TLObject, so this case has to precede the general one; the
            // walker returns a List for it, not a Walked.
            case TLObject tl when tl.GetType().IsGenericType:
                var elements = (IList)tl.GetType().GetField("lists")!.GetValue(tl)!;
                var walkedElements = Assert.IsType<List<object?>>(actual);
                Assert.Equal(elements.Count, walkedElements.Count);
                for (var i = 0; i < elements.Count; i++)
                {
                    AssertValue(elements[i], walkedElements[i], $"{where}[{i}]");
                }
                break;
            case TLObject tl:
                AssertMatches(tl, Assert.IsType<Walked>(actual));
                break;
            default:
                // Equals on boxed values also compares their types, so an int never matches a long
                // of the same value. Arrays compare by reference there, hence the separate
                // comparison of contents.
                Assert.True(Equals(expected, actual) || expected is byte[] b && actual is byte[] a && b.SequenceEqual(a), $"{where}: {expected} written as {actual}");
                break;
        }
    }

    private static FieldInfo Field(Type type, string name) =>
        type.GetField(name) ?? throw new Xunit.Sdk.XunitException($"{type.Name} has no field '{name}' of its schema line");

    private static object Value(Type type, bool optionalPresent)
    {
        var plain = Nullable.GetUnderlyingType(type) ?? type;
        var n = Interlocked.Increment(ref _next);
        if (plain == typeof(int)) return n;
        // With n = 1 the eight bytes all differ, so a wrong byte order or a lost half shows.
        if (plain == typeof(long)) return 0x0102030405060708L * n;
        if (plain == typeof(bool)) return n % 2 == 0;
        // Every third number gives text whose UTF-8 length differs from its character count: for n
        // = 3, 5 characters but 8 bytes. A length prefix that counted characters would fail.
        if (plain == typeof(string)) return n % 3 == 0 ? "علی " + n : "v" + n;
        if (plain == typeof(byte[])) return new byte[] { 1, 2, (byte)n };
        if (plain.IsGenericType && plain.GetGenericTypeDefinition() == typeof(TLVector<>))
        {
            var vector = Activator.CreateInstance(plain)!;
            var list = (IList)plain.GetField("lists")!.GetValue(vector)!;
            // One element is enough to exercise both the count and the element's layout.
            list.Add(Value(plain.GetGenericArguments()[0], optionalPresent));
            return vector;
        }
        return Make(Concrete(plain), optionalPresent);
    }

    /// <summary>A concrete type for a field's type: the library's own where it has one, else a test double.</summary>
    private static Type Concrete(Type type)
    {
        if (!type.IsAbstract) return type;
        // Every TL type would fit such a field, so one fixed type is chosen.
        if (type == typeof(TLObject)) return typeof(global::Telegram.TL.Updates.TLState);
        // Library types come first, and both lists are sorted so that each run picks the same
        // type. First throws when neither has a match.
        return LibraryTypes.Concat(typeof(Objects).Assembly.GetTypes().OrderBy(t => t.Name, StringComparer.Ordinal))
            .First(t => !t.IsAbstract && t.IsSubclassOf(type) && !t.IsSubclassOf(typeof(TLMethod)));
    }
}
