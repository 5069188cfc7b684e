namespace Stallwright.Engine.Core;

/// <summary>A template whose root carries the component <typeparamref name="T"/>; instantiating it yields that component.</summary>
public sealed class Template<T>(string name, Func<GameObject> build) : Template(name, build) where T : Component
{
    public T Instantiate(Transform? parent = null, bool worldPositionStays = false) => GameObject.Instantiate(this, parent, worldPositionStays);
}
