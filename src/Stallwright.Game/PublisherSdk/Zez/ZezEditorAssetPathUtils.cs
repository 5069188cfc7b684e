namespace Stallwright.Game.PublisherSdk.Zez;

/// <summary>Names an asset's resource path for an exported layout; a running game has no editor, so every path is empty.</summary>
public static class ZezEditorAssetPathUtils
{
    public static string ExportResourcesPath(object? asset) => string.Empty;
}
