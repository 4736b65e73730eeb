/*
 * Turns one JSON element into a boxed .NET value of a requested type, for filling serialized
 * members. TryReadValue picks a reader by type and returns true with the value, or false with a
 * reason worded for people; bad JSON is reported through that reason and not by an exception.
 * Lists call back into TryReadValue for their elements, and records go through FillMembers, so
 * nesting is handled by recursion. Types that none of the built-in readers take go to the resolver
 * of the ReadScope, if it has one.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using System.Text.Json;

namespace WobbleEngine;

public static partial class SerializedFields
{
    /// <summary>
    /// Tests the type from the most specific case to the most general, so the order of the branches
    /// matters: the resolver is asked last and never sees a type handled above it. On success value
    /// may still be null, so callers must go by the returned bool. The path is not put into reason;
    /// it only grows on the way down, to tell nested records where they are.
    /// </summary>
    private static bool TryReadValue(Type type, JsonElement json, string path, ReadScope scope,
        out object? value, out string reason)
    {
        value = null;
        reason = string.Empty;

        if (type == typeof(JsonElement))
        {
            // The clone does not depend on the JsonDocument it came from, so the stored element
            // stays usable after that document is disposed. This test also precedes the null
            // check, so a JSON null is kept as an element of kind Null.
            value = json.Clone();
            return true;
        }
        var underlying = Nullable.GetUnderlyingType(type);
        // Null is a successful read for a reference type or a Nullable, lists and arrays included.
        // For a plain value type it falls through, and an int, for example, then fails with
        // "expected a whole number, found null".
        if (json.ValueKind == JsonValueKind.Null && (underlying is not null || !type.IsValueType))
        {
            return true;
        }
        if (underlying is not null)
        {
            // From here on int? is read just as int; boxing a Nullable that has a value gives the
            // same box as the plain value, so nothing has to be wrapped again.
            type = underlying;
        }

        if (type == typeof(bool))
        {
            if (json.ValueKind is JsonValueKind.True or JsonValueKind.False)
            {
                value = json.GetBoolean();
                return true;
            }
            return Fail(out reason, "expected true or false", json);
        }
        if (type == typeof(string))
        {
            if (json.ValueKind == JsonValueKind.String)
            {
                value = json.GetString();
                return true;
            }
            return Fail(out reason, "expected a string", json);
        }
        if (type.IsEnum)
        {
            return TryReadEnum(type, json, out value, out reason);
        }
        if (IsIntegerType(type))
        {
            return TryReadInteger(type, json, out value, out reason);
        }
        if (type == typeof(float) || type == typeof(double) || type == typeof(decimal))
        {
            return TryReadReal(type, json, out value, out reason);
        }
        if (type == typeof(Vector2) || type == typeof(Vector3) || type == typeof(Vector4) || type == typeof(Quaternion))
        {
            return TryReadVector(type, json, out value, out reason);
        }
        if (type == typeof(Color))
        {
            return TryReadColor(json, out value, out reason);
        }
        // Null gets this far only if the type is a value type, since the check above has already
        // answered it for classes. Other JSON kinds do not fail here but go on to the later
        // branches.
        if ((type == typeof(SpriteRef) || type == typeof(TemplateRef))
            && json.ValueKind is JsonValueKind.String or JsonValueKind.Null)
        {
            // Names of sprites and catalog keys of templates are plain strings; no resolver is needed for them.
            var text = json.ValueKind == JsonValueKind.Null ? null : json.GetString();
            value = type == typeof(SpriteRef) ? new SpriteRef(text) : new TemplateRef(text);
            reason = string.Empty;
            return true;
        }
        if (ElementTypeOf(type) is { } elementType)
        {
            return TryReadList(type, elementType, json, path, scope, out value, out reason);
        }
        if (IsRecordType(type))
        {
            if (json.ValueKind != JsonValueKind.Object)
            {
                return Fail(out reason, "expected an object", json);
            }
            // The record begins with what its parameterless constructor sets, which may be
            // non-public. It is held as an object, so a struct is filled inside its box and that
            // same box is returned. The path grows on the way: element 2 of a list at "items" is
            // read with "items[2]", and its members get the prefix "items[2].".
            var record = Activator.CreateInstance(type, nonPublic: true)!;
            FillMembers(record, json, path + ".", scope);
            value = record;
            return true;
        }
        if (scope.Resolver is { } resolver)
        {
            try
            {
                if (resolver.TryRead(type, json, out value))
                {
                    // A null from the resolver counts as read. Anything else must fit the
                    // requested type, or the caller would be handed an object it cannot store in
                    // the member.
                    if (value is null || type.IsInstanceOfType(value))
                    {
                        return true;
                    }
                    reason = "the resolver gave a " + TypeText(value.GetType());
                    value = null;
                    return false;
                }
            }
            catch (Exception e)
            {
                // The resolver writes straight into value and may have set it before it threw, so
                // it is cleared again. Catching every exception confines the failure to this one
                // value.
                value = null;
                reason = "the resolver failed: " + e.Message;
                return false;
            }
            reason = "the resolver could not read " + Describe(json);
            return false;
        }
        reason = "no reader for this kind of value";
        return false;
    }

    private static bool IsIntegerType(Type type) =>
        type == typeof(int) || type == typeof(long) || type == typeof(short) || type == typeof(byte)
        || type == typeof(uint) || type == typeof(ulong) || type == typeof(ushort) || type == typeof(sbyte);

    /// <summary>
    /// Judges the number by its value and not by its spelling: 5.0 and 1e2 are read as 5 and 100,
    /// while 2.5 is refused. Decimal is used because it holds every long and ulong exactly, which a
    /// double does not. A number too large even for decimal gets the "whole number" message, not
    /// the range one.
    /// </summary>
    private static bool TryReadInteger(Type type, JsonElement json, out object? value, out string reason)
    {
        value = null;
        if (json.ValueKind != JsonValueKind.Number)
        {
            return Fail(out reason, "expected a whole number", json);
        }
        if (!json.TryGetDecimal(out var number) || decimal.Truncate(number) != number)
        {
            return Fail(out reason, "expected a whole number", json);
        }
        try
        {
            // ChangeType throws on overflow instead of wrapping, so 300 for a byte ends as "300 is
            // outside the range of Byte". It also boxes the exact integer type asked for.
            value = Convert.ChangeType(number, type, CultureInfo.InvariantCulture);
            reason = string.Empty;
            return true;
        }
        catch (OverflowException)
        {
            reason = json.GetRawText() + " is outside the range of " + type.Name;
            return false;
        }
    }

    /// <summary>
    /// The box holds exactly the requested type. The vector and colour readers rely on this when
    /// they unbox with (float), which would throw on a boxed double.
    /// </summary>
    private static bool TryReadReal(Type type, JsonElement json, out object? value, out string reason)
    {
        value = null;
        double number;
        if (json.ValueKind == JsonValueKind.Number)
        {
            // Decimal is read directly, because a detour through double would lose digits.
            if (type == typeof(decimal))
            {
                if (json.TryGetDecimal(out var exact))
                {
                    value = exact;
                    reason = string.Empty;
                    return true;
                }
                reason = json.GetRawText() + " is outside the range of Decimal";
                return false;
            }
            // A number too large for a double reads as an infinity; neither is a value anyone authored.
            if (!json.TryGetDouble(out number) || !double.IsFinite(number))
            {
                reason = json.GetRawText() + " is outside the range of " + type.Name;
                return false;
            }
        }
        else
        {
            return Fail(out reason, "expected a number", json);
        }
        if (type == typeof(float))
        {
            // Checked before the cast, which would turn a number such as 1e39 into an infinity
            // without any error.
            if (Math.Abs(number) > float.MaxValue)
            {
                reason = json.GetRawText() + " is outside the range of Single";
                return false;
            }
            value = (float)number;
        }
        else
        {
            value = number;
        }
        reason = string.Empty;
        return true;
    }

    /// <summary>
    /// Names must match in case, and a comma-separated list is accepted only for a [Flags] enum:
    /// with A = 1 and B = 4, "A, B" gives 5. An empty string splits into one empty name and is
    /// refused.
    /// </summary>
    private static bool TryReadEnum(Type type, JsonElement json, out object? value, out string reason)
    {
        value = null;
        var flags = type.IsDefined(typeof(FlagsAttribute), inherit: false);
        if (json.ValueKind == JsonValueKind.String)
        {
            var text = json.GetString()!;
            // Enum.TryParse also takes digits; names only here, numbers come as JSON numbers.
            var names = text.Split(',', StringSplitOptions.TrimEntries);
            if ((names.Length == 1 || flags) && names.All(n => Enum.GetNames(type).Contains(n, StringComparer.Ordinal)))
            {
                value = Enum.Parse(type, text);
                reason = string.Empty;
                return true;
            }
            reason = "\"" + text + "\" is not a member of " + type.Name;
            return false;
        }
        if (json.ValueKind == JsonValueKind.Number)
        {
            // Reading with the underlying type applies its range first, so 300 for a byte-based
            // enum fails here and cannot wrap round to another member.
            if (!TryReadInteger(Enum.GetUnderlyingType(type), json, out var number, out reason))
            {
                return false;
            }
            var candidate = Enum.ToObject(type, number!);
            // A combination of flags is usually not a defined member itself, so a [Flags] enum
            // takes any number within range; other enums take only defined values.
            if (flags || Enum.IsDefined(type, candidate))
            {
                value = candidate;
                return true;
            }
            reason = json.GetRawText() + " is not a member of " + type.Name;
            return false;
        }
        return Fail(out reason, "expected a member name or a number", json);
    }

    /// <summary>
    /// The order matches the constructor arguments and the order of numbers in the array form.
    /// </summary>
    private static readonly string[] vectorAxes = ["x", "y", "z", "w"];

    private static bool TryReadVector(Type type, JsonElement json, out object? value, out string reason)
    {
        value = null;
        var count = type == typeof(Vector2) ? 2 : type == typeof(Vector3) ? 3 : 4;
        Span<float> parts = stackalloc float[4];
        if (json.ValueKind == JsonValueKind.Array)
        {
            // The exact length is required before anything is stored, which also keeps the index
            // below within the four slots of parts.
            if (json.GetArrayLength() != count)
            {
                reason = "expected " + count + " numbers, found " + json.GetArrayLength();
                return false;
            }
            var i = 0;
            foreach (var item in json.EnumerateArray())
            {
                if (!TryReadReal(typeof(float), item, out var part, out reason))
                {
                    reason = "element " + i + ": " + reason;
                    return false;
                }
                parts[i++] = (float)part!;
            }
        }
        else if (json.ValueKind == JsonValueKind.Object)
        {
            for (var i = 0; i < count; i++)
            {
                if (!TryGetAxis(json, vectorAxes[i], out var axis))
                {
                    reason = "the member \"" + vectorAxes[i] + "\" is missing";
                    return false;
                }
                if (!TryReadReal(typeof(float), axis, out var part, out reason))
                {
                    reason = "\"" + vectorAxes[i] + "\": " + reason;
                    return false;
                }
                parts[i] = (float)part!;
            }
        }
        else
        {
            return Fail(out reason, "expected an array or an object of " + string.Join(", ", vectorAxes[..count]), json);
        }
        // Vector4 and Quaternion both have four parts, so the arm that tests the type must stay
        // ahead of the catch-all.
        value = count switch
        {
            2 => new Vector2(parts[0], parts[1]),
            3 => new Vector3(parts[0], parts[1], parts[2]),
            _ when type == typeof(Quaternion) => new Quaternion(parts[0], parts[1], parts[2], parts[3]),
            _ => (object)new Vector4(parts[0], parts[1], parts[2], parts[3]),
        };
        reason = string.Empty;
        return true;
    }

    /// <summary>A colour as "#RRGGBB" / "#RRGGBBAA" or as [r, g, b] / [r, g, b, a] from 0 to 1.</summary>
    private static bool TryReadColor(JsonElement json, out object? value, out string reason)
    {
        value = null;
        if (json.ValueKind == JsonValueKind.String)
        {
            try
            {
                value = Color.FromHex(json.GetString()!);
                reason = string.Empty;
                return true;
            }
            catch (FormatException e)
            {
                reason = e.Message;
                return false;
            }
        }
        if (json.ValueKind == JsonValueKind.Array && json.GetArrayLength() is 3 or 4)
        {
            var parts = new float[4];
            // Alpha starts at opaque and is overwritten only by a fourth element: [1, 0.5, 0]
            // becomes (1, 0.5, 0, 1).
            parts[3] = 1f;
            var i = 0;
            foreach (var item in json.EnumerateArray())
            {
                if (!TryReadReal(typeof(float), item, out var part, out reason))
                {
                    reason = "element " + i + ": " + reason;
                    return false;
                }
                parts[i++] = (float)part!;
            }
            value = new Color(parts[0], parts[1], parts[2], parts[3]);
            reason = string.Empty;
            return true;
        }
        return Fail(out reason, "expected a colour \"#RRGGBB\" or an array [r, g, b, a]", json);
    }

    /// <summary>
    /// The lower-case name wins when both are present. The element must be a JSON object, since
    /// TryGetProperty throws on other kinds.
    /// </summary>
    private static bool TryGetAxis(JsonElement json, string axis, out JsonElement value) =>
        json.TryGetProperty(axis, out value) || json.TryGetProperty(axis.ToUpperInvariant(), out value);

    // Arrays, List<T>, and the list interfaces that a List<T> can stand in for.
    private static Type? ElementTypeOf(Type type)
    {
        if (type.IsArray)
        {
            // An int[][] has rank 1 with int[] as its element, so it is read by recursion; an
            // int[,] gives null and is not treated as a list.
            return type.GetArrayRank() == 1 ? type.GetElementType() : null;
        }
        if (!type.IsGenericType)
        {
            return null;
        }
        var definition = type.GetGenericTypeDefinition();
        if (definition == typeof(List<>) || definition == typeof(IList<>) || definition == typeof(IReadOnlyList<>)
            || definition == typeof(ICollection<>) || definition == typeof(IReadOnlyCollection<>)
            || definition == typeof(IEnumerable<>))
        {
            return type.GetGenericArguments()[0];
        }
        return null;
    }

    /// <summary>
    /// An empty JSON array gives an empty collection, not null. Reasons nest from the outside in:
    /// [[1, true]] read as int[][] fails with "element 0: element 1: expected a whole number, found
    /// true".
    /// </summary>
    private static bool TryReadList(Type type, Type elementType, JsonElement json, string path, ReadScope scope,
        out object? value, out string reason)
    {
        value = null;
        if (json.ValueKind != JsonValueKind.Array)
        {
            return Fail(out reason, "expected an array", json);
        }
        // The element type is known only at run time, so the list is built by reflection and
        // filled through the non-generic IList.
        var list = (IList)Activator.CreateInstance(typeof(List<>).MakeGenericType(elementType))!;
        var index = 0;
        foreach (var item in json.EnumerateArray())
        {
            // One unreadable element fails the whole list: a shorter or holed list would shift every index.
            if (!TryReadValue(elementType, item, path + "[" + index + "]", scope, out var element, out reason))
            {
                reason = "element " + index + ": " + reason;
                return false;
            }
            list.Add(element);
            index++;
        }
        if (type.IsArray)
        {
            var array = Array.CreateInstance(elementType, list.Count);
            list.CopyTo(array, 0);
            value = array;
        }
        else
        {
            value = list;
        }
        reason = string.Empty;
        return true;
    }

    /// <summary>
    /// Returns false in every case, so that a reader can set the reason and leave in one statement;
    /// value has to be assigned before that.
    /// </summary>
    private static bool Fail(out string reason, string expected, JsonElement json)
    {
        reason = expected + ", found " + Describe(json);
        return false;
    }

    /// <summary>
    /// Objects and arrays are named by kind only, and other values are cut after 60 characters,
    /// which keeps a reason short however large the JSON is.
    /// </summary>
    private static string Describe(JsonElement json)
    {
        var raw = json.ValueKind is JsonValueKind.Object or JsonValueKind.Array ? json.ValueKind.ToString() : json.GetRawText();
        return raw.Length > 60 ? raw[..60] + "..." : raw;
    }
}
