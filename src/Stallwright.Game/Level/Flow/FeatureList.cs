namespace Stallwright.Game.Level.Flow;

/// <summary>The unlock points of the features, in activation order (the root of the remote <c>features_json</c>).</summary>
public class FeatureList
{
    public Feature[] array = [];
}
