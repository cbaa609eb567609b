/*
 * Plain choices, not flags: Both is 0, so compare by equality.
 */
namespace QuilloxOnline;

public enum AxisOptions
{
    Both = 0,
    Horizontal = 1,
    Vertical = 2,
}
