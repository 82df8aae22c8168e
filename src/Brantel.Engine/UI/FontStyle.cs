/*
 * Selects a text's weight; InputField passes Bold on when measuring the caret.
 */
namespace Brantel.Engine.UI;

public enum FontStyle
{
    Normal,
    Bold,
}
