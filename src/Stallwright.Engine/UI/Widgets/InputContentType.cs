/*
 * Names the three kinds of content an input can take.
 */
namespace Stallwright.Engine.UI.Widgets;

public enum InputContentType
{
    Text,
    Integer,
    Decimal,
}
