namespace Stallwright.Engine.UI.Layout;

/// <summary>Sets sizes and positions: its own (fitters) or its children's (groups), parents before children.</summary>
public interface ILayoutController
{
    void SetLayoutHorizontal();

    void SetLayoutVertical();
}
