namespace Stallwright.Engine.UI.Layout;

/// <summary>A controller of its own rectangle; runs before the other controllers of its object.</summary>
public interface ILayoutSelfController : ILayoutController
{
}
