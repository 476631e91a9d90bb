/*
 * Checks building object trees from an ObjectTemplate, both directly and through the static
 * ObjectTemplates registry. A template holds a name and a builder that receives the new root and
 * fills it. The Badge component copies its caption in OnCreate, which shows whether creation steps
 * ran before or after the builder had set the fields.
 */
using Sorvanta.Engine.Testing;
using Xunit;

namespace Sorvanta.Engine.Tests.Scene;

public class ObjectTemplateTests : IDisposable
{
    private readonly TestScene _scene = new();

    public void Dispose() => _scene.Dispose();

    private sealed class Badge : Component
    {
        public string Caption = "unset";
        public string CaptionSeenAtCreation = "";

        /// <summary>
        /// Would copy "unset" if creation ran inside AddComponent, before the builder's assignment
        /// to Caption.
        /// </summary>
        protected override void OnCreate() => CaptionSeenAtCreation = Caption;
    }

    private static readonly ObjectTemplate BadgeTemplate = new("Badge", root =>
    {
        root.AddComponent<Badge>().Caption = "Perfect";
        var icon = new SceneObject("Icon", root);
        icon.AddComponent<Badge>().Caption = "icon";
        // Carries no Badge and is switched off by the builder, so the test can see that
        // instantiating keeps that state.
        new SceneObject("Glow", root).SetActive(false);
    });

    [Fact]
    public void A_template_builds_its_tree_and_creation_steps_see_the_fields_it_set()
    {
        var parent = _scene.CreateObject("Board");
        var badge = BadgeTemplate.Instantiate(parent);
        Assert.Equal("Board/Badge", badge.Path);
        Assert.True(badge.ActiveInHierarchy);
        Assert.Equal("Perfect", badge.GetComponent<Badge>()!.CaptionSeenAtCreation);
        Assert.Equal("icon", badge.FindChild("Icon")!.GetComponent<Badge>()!.CaptionSeenAtCreation);
        Assert.False(badge.FindChild("Glow")!.ActiveSelf);
        // Two: one on the root and one on Icon.
        Assert.Equal(2, _scene.Scene.FindObjectsOf<Badge>().Count);
    }

    [Fact]
    public void Templates_are_found_by_name_and_a_missing_one_is_reported()
    {
        ObjectTemplates.Register("Tests/Badge", root => root.AddComponent<Badge>());
        // A second Register under a taken name throws, so the name is given back even when an
        // assertion fails.
        try
        {
            var made = ObjectTemplates.Instantiate("Tests/Badge");
            // Instantiated without a parent, the object becomes a root of the scene.
            Assert.Contains(made, _scene.Scene.Roots);
            Assert.Null(ObjectTemplates.TryInstantiate("Tests/Nothing"));
            var error = Assert.Throws<KeyNotFoundException>(() => ObjectTemplates.Instantiate("Tests/Nothing"));
            Assert.Contains("Tests/Nothing", error.Message);
            Assert.Throws<InvalidOperationException>(() => ObjectTemplates.Register("Tests/Badge", _ => { }));
        }
        finally
        {
            ObjectTemplates.Unregister("Tests/Badge");
        }
    }

    [Fact]
    public void A_failing_builder_leaves_nothing_behind()
    {
        var broken = new ObjectTemplate("Broken", root =>
        {
            // Something must exist before the throw, or there would be nothing to clean up.
            root.AddComponent<Badge>();
            throw new InvalidOperationException("builder failed");
        });
        Assert.Throws<InvalidOperationException>(() => broken.Instantiate());
        // Destruction takes effect at the end of a frame, so one is run before looking. Inactive
        // objects are searched too, so a leftover that was merely switched off would be found.
        _scene.Step();
        Assert.Empty(_scene.Scene.FindObjectsOf<Badge>(includeInactive: true));
        Assert.Empty(_scene.Scene.Roots);
    }
}
