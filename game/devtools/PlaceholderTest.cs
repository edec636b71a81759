using Engine;

namespace Core.UnitTest;

/// <summary>Marks a developer test scene; it has no behaviour of its own.</summary>
public class PlaceholderTest : Component
{
}
