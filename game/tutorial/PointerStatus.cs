/*
 * Tells a pointer's press, release and drag apart.
 */
namespace Tutorial
{
    /// <summary>
    /// A default value reads as Down, being zero.
    /// </summary>
    public enum PointerStatus { Down = 0, Up = 1, Drag = 2 }
}
