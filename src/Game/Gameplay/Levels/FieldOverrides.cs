/*
 * Writes values from a level file into component fields by reflection. For each override Apply
 * splits off an optional type name, Find searches the node tree for the first matching field, and
 * Convert checks the JSON against that field's type before it is set. Failures are thrown as the
 * reader's errors with the override's path. Overrides apply in list order, so a later one for the
 * same field wins, and those set before a failing one stay set.
 */
using System.Reflection;
using System.Text.Json;
using Strikepath.Engine.Core;
using Strikepath.Engine.Math;

namespace Gameplay.Levels;

/// <summary>
/// Sets authored fields of a clone's components by their names, as a level file asks. Only authored
/// fields (internal or public) can be set, so a file cannot reach into state the game computes.
/// A name may be qualified by its component's type ("EnemyHealth._initHealth") when two parts share it.
/// </summary>
public static class FieldOverrides
{
    /// <summary>
    /// NonPublic brings in private and protected fields as well; Find filters those out again.
    /// </summary>
    private const BindingFlags FIELDS = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;

    public static void Apply(SceneNode root, List<(string name, JsonElement value)> overrides, ContentReader reader, string field)
    {
        foreach (var (name, value) in overrides)
        {
            string overrideField = $"{field}.overrides.{name}";
            string? typeName = null;
            string fieldName = name;
            // The split is at the last dot: in "EnemyHealth._initHealth" it is at 11, giving type
            // "EnemyHealth" and field "_initHealth". Without a dot the index is -1 and any
            // component may match.
            int dot = name.LastIndexOf('.');
            if (dot > 0)
            {
                typeName = name[..dot];
                fieldName = name[(dot + 1)..];
            }
            var (component, info) = Find(root, typeName, fieldName)
                ?? throw reader.Error(overrideField, $"no part of '{root.Name}' has an authored field of that name");
            // Convert runs before SetValue, so a bad value throws with the field still unchanged.
            info.SetValue(component, Convert(value, info.FieldType, reader, overrideField));
        }
    }

    /// <summary>
    /// Searches depth first: a node's own components, then each child's whole subtree in order.
    /// When several parts share an unqualified name, the first one met is set and the others are
    /// left alone.
    /// </summary>
    private static (Component, FieldInfo)? Find(SceneNode node, string? typeName, string fieldName)
    {
        foreach (var component in node.Components)
        {
            // Compares the simple name of the component's actual class, so a qualifier that names
            // a base class does not match.
            if (typeName is not null && component.GetType().Name != typeName)
            {
                continue;
            }
            // Walks from the actual class up through its bases, so the most derived declaration
            // wins, and stops before Component, whose own fields stay out of reach.
            for (var type = component.GetType(); type is not null && type != typeof(Component); type = type.BaseType)
            {
                var info = type.GetField(fieldName, FIELDS | BindingFlags.DeclaredOnly);
                // IsAssembly means exactly internal. A private, protected or readonly field of the
                // name is passed over and the walk goes on to the base class.
                if (info is { IsInitOnly: false } && (info.IsAssembly || info.IsPublic))
                {
                    return (component, info);
                }
            }
        }
        foreach (var child in node.Children)
        {
            if (Find(child, typeName, fieldName) is { } found)
            {
                return found;
            }
        }
        return null;
    }

    /// <summary>
    /// The result is boxed in exactly the field's type, as SetValue needs. Supporting a further
    /// field type means adding a branch here.
    /// </summary>
    private static object Convert(JsonElement value, Type type, ContentReader reader, string field)
    {
        if (type == typeof(float))
        {
            return reader.Float(value, field);
        }
        if (type == typeof(int))
        {
            return reader.Int(value, field);
        }
        if (type == typeof(bool))
        {
            return value.ValueKind switch
            {
                JsonValueKind.True => true,
                JsonValueKind.False => false,
                _ => throw reader.Error(field, "expected true or false"),
            };
        }
        if (type == typeof(string))
        {
            // Empty or blank text is accepted here, unlike in the reader's String, so an override
            // can clear a text; null throws.
            return value.ValueKind == JsonValueKind.String ? value.GetString()! : throw reader.Error(field, "expected a text");
        }
        if (type == typeof(Vec3))
        {
            return reader.Vector(value, field);
        }
        if (type == typeof(ColorRgba))
        {
            return reader.Color(value, field);
        }
        if (type == typeof(Vec3[]))
        {
            if (value.ValueKind != JsonValueKind.Array)
            {
                throw reader.Error(field, "expected a list of [x, y, z]");
            }
            // The list replaces the field's whole array instead of merging with it; an empty list
            // gives an empty array, not null.
            var points = new Vec3[value.GetArrayLength()];
            int i = 0;
            foreach (var item in value.EnumerateArray())
            {
                points[i] = reader.Vector(item, $"{field}[{i}]");
                i++;
            }
            return points;
        }
        if (type.IsEnum)
        {
            // Takes an exact, case-sensitive member name; IsDefined turns down digits that parse
            // but match no member.
            if (value.ValueKind == JsonValueKind.String && Enum.TryParse(type, value.GetString(), false, out var parsed) && Enum.IsDefined(type, parsed!))
            {
                return parsed!;
            }
            throw reader.Error(field, $"expected one of: {string.Join(", ", Enum.GetNames(type))}");
        }
        // Reached by every other type, for example double or a list, so an unsupported field stops
        // the load with its type named.
        throw reader.Error(field, $"a field of type {type.Name} cannot be set from a level file");
    }
}
