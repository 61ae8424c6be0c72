using System.Text.Json;

namespace Hordefall.Platform.SignIn;

// Reads the sign-in settings a build runs with. Each of the client ID and the client token comes from its
// environment variable when that is set and not empty, else from the "SignIn" section of the settings file:
//
//   { "SignIn": { "ClientId": "...", "ClientToken": "..." } }
//
// Other sections of the file are left to their readers; an unknown field inside "SignIn" is an error, so a
// misspelt name cannot pass unnoticed. A missing file counts as one without the section. Every problem is a
// SignInSettingsException that names the variable or the file and field to fix, never the value.
public static class SignInSettingsReader
{
    public const string FileName = "settings.json";
    public const string ClientIdVariable = "HORDEFALL_CLIENT_ID";
    public const string ClientTokenVariable = "HORDEFALL_CLIENT_TOKEN";
    public const string Section = "SignIn";
    public const string ClientIdField = "ClientId";
    public const string ClientTokenField = "ClientToken";

    private const long MaxFileBytes = 1 << 20;

    private static readonly JsonDocumentOptions JsonOptions = new()
    {
        AllowTrailingCommas = true,
        CommentHandling = JsonCommentHandling.Skip,
    };

    public static SignInSettings Read(Func<string, string?> variable, string settingsFile)
    {
        var (fileId, fileToken) = ReadFile(settingsFile);
        var (clientId, idSource) = Pick(variable(ClientIdVariable), ClientIdVariable, fileId, ClientIdField, settingsFile);
        var (clientToken, tokenSource) = Pick(variable(ClientTokenVariable), ClientTokenVariable, fileToken, ClientTokenField, settingsFile);
        return SignInSettings.Create(clientId, clientToken, idSource, tokenSource);
    }

    private static (string? Value, string Source) Pick(string? environment, string variableName, string? fromFile, string field, string file)
    {
        if (!string.IsNullOrEmpty(environment)) return (environment, $"environment variable {variableName}");
        var inFile = $"\"{Section}\".\"{field}\" in {file}";
        return fromFile != null ? (fromFile, inFile) : (null, $"{variableName} (or {inFile})");
    }

    // Stores value; true when the field already had one.
    private static bool Keep(ref string? slot, string? value)
    {
        var had = slot != null;
        slot = value;
        return had;
    }

    private static (string? ClientId, string? ClientToken) ReadFile(string path)
    {
        if (!File.Exists(path)) return (null, null);
        JsonDocument document;
        try
        {
            if (new FileInfo(path).Length > MaxFileBytes) throw new SignInSettingsException($"settings file {path} is larger than {MaxFileBytes} bytes");
            document = JsonDocument.Parse(File.ReadAllBytes(path), JsonOptions);
        }
        catch (JsonException e)
        {
            throw new SignInSettingsException($"settings file {path} is not valid JSON (line {(e.LineNumber ?? 0) + 1}, byte {(e.BytePositionInLine ?? 0) + 1})");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new SignInSettingsException($"settings file {path} cannot be read: {e.Message}");
        }
        using (document)
        {
            if (document.RootElement.ValueKind != JsonValueKind.Object) throw new SignInSettingsException($"settings file {path} must hold a JSON object");
            if (!document.RootElement.TryGetProperty(Section, out var section)) return (null, null);
            if (section.ValueKind != JsonValueKind.Object) throw new SignInSettingsException($"\"{Section}\" in {path} must be an object");
            string? clientId = null, clientToken = null;
            foreach (var field in section.EnumerateObject())
            {
                if (field.Value.ValueKind != JsonValueKind.String) throw new SignInSettingsException($"\"{Section}\".\"{field.Name}\" in {path} must be a string");
                var twice = field.Name switch
                {
                    ClientIdField => Keep(ref clientId, field.Value.GetString()),
                    ClientTokenField => Keep(ref clientToken, field.Value.GetString()),
                    _ => throw new SignInSettingsException($"\"{Section}\" in {path} has an unknown field \"{field.Name}\" (the fields are {ClientIdField} and {ClientTokenField})"),
                };
                if (twice) throw new SignInSettingsException($"\"{Section}\".\"{field.Name}\" is given twice in {path}");
            }
            return (clientId, clientToken);
        }
    }
}
