/*
 * Names the pointer shapes that a widget can set as its Cursor.
 */
namespace Chimefall.Engine.Ui;

public enum CursorShape
{
    Arrow,
    Hand,
    Text,
    ResizeHorizontal,
}
