using System.Reflection;
using System.Text.Json;

namespace Korvel.Services;

/// <summary>
/// Fills an object's public fields from a JSON object one field at a time, so a null or malformed
/// entry costs only that entry: it keeps its default, and one line names it. Nested objects of our
/// own (sections such as "ads") are filled the same way, so a bad value inside one spoils no other.
/// </summary>
public static class JsonSections
{
    public static void Fill(object target, JsonElement json, JsonSerializerOptions options, string path, List<string> problems)
    {
        foreach (FieldInfo field in target.GetType().GetFields(BindingFlags.Public | BindingFlags.Instance))
        {
            if (field.IsDefined(typeof(System.Text.Json.Serialization.JsonIgnoreAttribute)) || !json.TryGetProperty(field.Name, out JsonElement value))
                continue;
            var name = path.Length == 0 ? field.Name : path + "." + field.Name;
            if (IsSection(field.FieldType) && value.ValueKind == JsonValueKind.Object)
            {
                Fill(field.GetValue(target)!, value, options, name, problems);
                continue;
            }
            if (value.ValueKind == JsonValueKind.Null)
            {
                if (MayBeNull(field)) field.SetValue(target, null);
                else problems.Add($"\"{name}\" is null; using its default");
                continue;
            }
            try
            {
                field.SetValue(target, value.Deserialize(field.FieldType, options));
            }
            catch (JsonException e)
            {
                problems.Add($"\"{name}\" is not {Describe(field.FieldType)} ({e.Message.Split(" Path:")[0].TrimEnd('.')}); using its default");
            }
        }
    }

    private static bool MayBeNull(FieldInfo field) =>
        Nullable.GetUnderlyingType(field.FieldType) != null ||
        (!field.FieldType.IsValueType && new NullabilityInfoContext().Create(field).WriteState == NullabilityState.Nullable);

    // Our own settings classes; collections and framework types are read whole.
    private static bool IsSection(Type type) =>
        type.IsClass && type != typeof(string) && type.Namespace?.StartsWith("Korvel", StringComparison.Ordinal) == true;

    private static string Describe(Type type) =>
        type == typeof(string) ? "a text" :
        type == typeof(bool) ? "true or false" :
        type == typeof(int) || type == typeof(long) ? "a whole number" :
        type.IsPrimitive ? "a number" :
        IsSection(type) ? "an object" : "a " + type.Name;
}
