using Newtonsoft.Json;
using Newtonsoft.Json.Converters;

namespace Stallwright.Game.Gear;

/// <summary>Reads an authored configuration file strictly: unknown members and load faults are errors naming the file.</summary>
internal static class ContentAsset
{
    public static string PathOf(string assetName) => Path.Combine(AppContext.BaseDirectory, "Content", assetName);

    public static T Load<T>(string path, Func<string, string, T> parse)
    {
        string text;
        try
        {
            text = File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new InvalidDataException($"{Path.GetFileName(path)}: cannot be read ({e.Message}).", e);
        }

        return parse(text, Path.GetFileName(path));
    }

    public static T Parse<T>(string text, string assetName, Func<T, List<string>> validate)
        where T : class
    {
        T? asset;
        try
        {
            asset = JsonConvert.DeserializeObject<T>(text, new JsonSerializerSettings
            {
                MissingMemberHandling = MissingMemberHandling.Error,
                ObjectCreationHandling = ObjectCreationHandling.Replace,
                Converters = [new StringEnumConverter()],
            });
        }
        catch (JsonException e)
        {
            throw new InvalidDataException($"{assetName}: {e.Message}", e);
        }

        if (asset is null)
        {
            throw new InvalidDataException($"{assetName}: holds nothing.");
        }

        var problems = validate(asset);
        if (problems.Count > 0)
        {
            throw new InvalidDataException($"{assetName}: " + string.Join("; ", problems));
        }

        return asset;
    }
}
