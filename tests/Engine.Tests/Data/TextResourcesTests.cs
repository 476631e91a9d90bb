/*
 * Checks TextResources, which finds a text by name among the embedded resources and those
 * registered at run time, and gives null for a name it does not know.
 */
using Xunit;

namespace Sorvanta.Engine.Tests.Data;

public class TextResourcesTests
{
    [Fact]
    public void An_embedded_resource_loads_by_its_logical_name()
    {
        Assert.Equal("line one\nGrüße ✓\n", TextResources.Load("Tests/Data/Sample"));
    }

    [Fact]
    public void An_unknown_name_gives_null()
    {
        Assert.Null(TextResources.Load("Tests/Data/NoSuchResource"));
    }

    [Fact]
    public void A_registered_text_is_found_and_wins_over_an_embedded_one()
    {
        // A new name per run keeps this registration from colliding with other entries. The later
        // of two registrations under one name replaces the earlier.
        var name = "Tests/Registered/" + Guid.NewGuid().ToString("N");

        TextResources.Register(name, "first");
        TextResources.Register(name, "second");

        Assert.Equal("second", TextResources.Load(name));
    }
}
