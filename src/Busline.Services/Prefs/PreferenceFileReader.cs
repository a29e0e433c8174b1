using System.Globalization;
using System.Text.Json;

namespace Busline.Services.Prefs;

/// <summary>
/// Reads a preference file. A file that cannot be used is moved aside under a ".corrupt-" name,
/// never deleted, and the store starts empty. A single bad value makes the whole file unusable:
/// keeping the good keys would mean the next save silently drops the bad one.
/// </summary>
internal static class PreferenceFileReader
{
    /// <summary>A file past this is set aside: the game's own keys take a few hundred bytes, and every change rewrites the whole file.</summary>
    public const long MaxFileBytes = 1024 * 1024;

    private static readonly byte[] Utf8Bom = [0xEF, 0xBB, 0xBF];

    /// <summary>
    /// The values in the file (empty when it is missing or unusable), and whether the store may write
    /// the file: not when an unusable file could not be moved aside, as a save would destroy it.
    /// </summary>
    public static (Dictionary<string, object> Values, bool CanWrite) Load(string path, Log log, Func<DateTime> clock)
    {
        var values = new Dictionary<string, object>();
        if (!File.Exists(path))
        {
            return (values, true);
        }

        string? problem;
        try
        {
            problem = Parse(BoundedFile.ReadAllBytes(path, MaxFileBytes, "a preference file"), values);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            problem = $"it could not be read: {ex.Message}";
        }

        if (problem is null)
        {
            return (values, true);
        }

        values.Clear();
        try
        {
            var aside = MoveAside(path, clock());
            log.Warning($"preferences: {path} is unusable ({problem}); kept it as {aside} and started from defaults");
            return (values, true);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            log.Error($"preferences: {path} is unusable ({problem}) and could not be moved aside ({ex.Message}); "
                + "started from defaults and will not save this run, so the file stays as it is");
            return (values, false);
        }
    }

    /// <summary>Fills <paramref name="values"/> and returns null, or returns what is wrong with the file.</summary>
    private static string? Parse(ReadOnlyMemory<byte> bytes, Dictionary<string, object> values)
    {
        // A hand edit in some editors adds a byte order mark; the JSON reader does not skip it.
        if (bytes.Span.StartsWith(Utf8Bom))
        {
            bytes = bytes[Utf8Bom.Length..];
        }

        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(bytes);
        }
        catch (JsonException ex)
        {
            return $"not valid JSON: {ex.Message}";
        }

        using (document)
        {
            var root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
            {
                return $"the top level is {Describe(root)}, not an object";
            }

            try
            {
                return ReadValues(root, values);
            }
            catch (InvalidOperationException ex)
            {
                // Raw bytes that are not UTF-8, or an escape naming half a UTF-16 pair ("\ud800"): JSON's grammar
                // allows both, only turning them into text fails.
                return $"a key or text that is not valid Unicode: {ex.Message}";
            }
        }
    }

    private static string? ReadValues(JsonElement root, Dictionary<string, object> values)
    {
        // A repeated key keeps its last value, as JSON readers commonly do.
        foreach (var property in root.EnumerateObject())
        {
            var value = property.Value;
            if (value.ValueKind == JsonValueKind.String)
            {
                values[property.Name] = value.GetString()!;
            }
            else if (value.ValueKind == JsonValueKind.Number && value.TryGetInt32(out var number))
            {
                values[property.Name] = number;
            }
            else if (value.ValueKind == JsonValueKind.Number)
            {
                return $"\"{property.Name}\" holds {value.GetRawText()}, which is not a 32-bit integer";
            }
            else
            {
                return $"\"{property.Name}\" holds {Describe(value)}, not an integer or a string";
            }
        }

        return null;
    }

    private static string Describe(JsonElement value) => value.ValueKind switch
    {
        JsonValueKind.Object => "an object",
        JsonValueKind.Array => "an array",
        JsonValueKind.String => "a string",
        JsonValueKind.Number => "a number",
        JsonValueKind.True => "true",
        JsonValueKind.False => "false",
        _ => "null",
    };

    /// <summary>Renames the file to "name.corrupt-yyyyMMdd-HHmmss", adding "-2", "-3" ... if that name is taken.</summary>
    private static string MoveAside(string path, DateTime now) => KeepAside(path, now, copy: false);

    /// <summary>Moves or copies the file to a free "name.corrupt-yyyyMMdd-HHmmss(-n)" name, which is returned.</summary>
    public static string KeepAside(string path, DateTime now, bool copy)
    {
        var stem = $"{path}.corrupt-{now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture)}";
        for (var counter = 1; ; counter++)
        {
            var aside = counter == 1 ? stem : $"{stem}-{counter}";
            if (File.Exists(aside) || Directory.Exists(aside))
            {
                continue;
            }

            if (copy)
            {
                File.Copy(path, aside, overwrite: false);
            }
            else
            {
                File.Move(path, aside, overwrite: false);
            }

            return aside;
        }
    }
}
