/*
 * Compares object trees by reflection to check how templates copy their prototypes. The theory
 * runs once per template name: TreeMatch holds a copy against a tree built by the recipe, then
 * MutableParts is gathered from two copies and searched for objects found in both. Both checks
 * reach components through ComponentsOf and fields through FieldsOf, so whatever those two leave
 * out needs a check of its own.
 */
using System.Collections;
using System.Reflection;
using Beatbout.Engine;
using Beatbout.Game.Combat;
using Beatbout.Game.Scenes;

namespace Beatbout.Game.Tests.Combat;

/// <summary>
/// The level's spawned things are copied from prototypes, so a copy must be exactly what the recipe would build:
/// every field of every component compared (references into the tree pointing at the copy's own parts), and no
/// mutable part shared between two copies. A field added to a component and left out of its copying fails here.
/// </summary>
public sealed class TemplateCopyTests
{
    /// <summary>Data that is never changed once made, so copies may share it.</summary>
    private static readonly HashSet<string> SharedImmutably = new(StringComparer.Ordinal)
    {
        nameof(ColourRamp), nameof(Curve), nameof(Picture), nameof(Template), nameof(AnimationGraph), "CompiledGraph", "OverLifeTable", "ComponentTraits",
    };

    /// <summary>
    /// Passes names rather than templates, and the test looks each one up again with Single. Two
    /// templates of the same name would make that lookup throw.
    /// </summary>
    public static TheoryData<string> Templates() => [.. SpawnedTemplates().Select(t => t.Name)];

    [Theory]
    [MemberData(nameof(Templates))]
    public void ACopyIsWhatTheRecipeBuildsAndSharesNothingMutable(string name)
    {
        var template = SpawnedTemplates().Single(t => t.Name == name);
        // Without this, a template that runs its recipe on each Build would pass the comparison
        // without any copying being tested.
        Assert.True(template.CopiesPrototype, name + " should copy a prototype: it is made on every spawn or hit");

        var copy = template.Build();
        var fresh = template.BuildByRecipe();
        new TreeMatch().Compare(fresh, copy);

        var mutable = MutableParts(copy);
        // Keys are compared by reference, so a hit is one object reachable from both copies. The
        // path reported is where the first copy holds it.
        var shared = MutableParts(template.Build()).Keys.Where(mutable.ContainsKey).Select(part => mutable[part]).ToList();
        Assert.True(shared.Count == 0, name + " copies share " + string.Join(", ", shared));
    }

    private static IEnumerable<Template> SpawnedTemplates()
    {
        var kinds = EnemyTemplates.Kinds();
        // This template is held by the Ninja component itself, so a ninja is built just to read
        // it. Index 4 must remain the ninja kind, or the lookup gives null.
        var ninjaSmoke = kinds[4].BuildByRecipe().GetComponent<Ninja>()!.smokeParticle!;
        return [.. kinds, .. EnemyTemplates.Bosses(), .. EffectTemplates.StrikeSparks(), EffectTemplates.HitFlash(), EffectTemplates.Dust(), EffectTemplates.AreaBlast(), ninjaSmoke, CashTemplate.Build()];
    }

    /// <summary>
    /// Goes depth first, a node's own components before its children. Compare zips two of these
    /// walks and so depends on the order being the same for both trees.
    /// </summary>
    private static IEnumerable<(SceneObject Node, Component Component)> ComponentsOf(SceneObject node)
    {
        foreach (var component in node.Components)
        {
            yield return (node, component);
        }

        foreach (var child in node.Children)
        {
            foreach (var pair in ComponentsOf(child))
            {
                yield return pair;
            }
        }
    }

    /// <summary>Every mutable object reachable from the tree's components' fields, with where it was found.</summary>
    private static Dictionary<object, string> MutableParts(SceneObject root)
    {
        // Goes by identity: two lists with equal contents are separate parts, and only the same
        // list counts as shared.
        var found = new Dictionary<object, string>(ReferenceEqualityComparer.Instance);
        foreach (var (node, component) in ComponentsOf(root))
        {
            foreach (var field in FieldsOf(component.GetType()))
            {
                Collect(field.GetValue(component), node.Name + "." + component.GetType().Name + "." + field.Name, found);
            }
        }

        return found;
    }

    private static void Collect(object? value, string path, Dictionary<object, string> found)
    {
        // Stops at values that cannot change or are covered elsewhere. References to scene objects
        // and components are left to TreeMatch, and ComponentsOf visits the components of the tree
        // itself. An empty array has nothing to change, so sharing one is harmless.
        if (value is null or string or SceneObject or Component or Type || value.GetType().IsPrimitive || value.GetType().IsEnum
            || SharedImmutably.Contains(value.GetType().Name) || value is Array { Length: 0 })
        {
            return;
        }

        // Structs are not recorded, since reading a field boxes a new object each time, but their
        // fields are still searched. For a class, a failed TryAdd means it was already visited,
        // which also ends cycles.
        if (!value.GetType().IsValueType && !found.TryAdd(value, path))
        {
            return;
        }

        // Collections are searched by item and not by internal fields. A dictionary's pairs are
        // structs, so their keys and values are reached by the field walk below.
        if (value is IEnumerable items and not string)
        {
            var i = 0;
            foreach (var item in items)
            {
                Collect(item, path + "[" + i++ + "]", found);
            }

            return;
        }

        foreach (var field in FieldsOf(value.GetType()))
        {
            Collect(field.GetValue(value), path + "." + field.Name, found);
        }
    }

    /// <summary>Instance fields of the type and its bases, down to (not including) <see cref="Component"/>'s own bookkeeping.</summary>
    private static IEnumerable<FieldInfo> FieldsOf(Type type)
    {
        // Climbs base by base because reflection does not return a base class's private fields
        // from the derived type. DeclaredOnly keeps inherited fields from appearing twice.
        for (var t = type; t is not null && t != typeof(Component) && t != typeof(object); t = t.BaseType)
        {
            foreach (var field in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                yield return field;
            }
        }
    }

    /// <summary>Walks a freshly built tree and a copy side by side.</summary>
    private sealed class TreeMatch
    {
        /// <summary>
        /// Maps each node and component of the fresh tree to the one in the same place in the copy.
        /// </summary>
        private readonly Dictionary<object, object> counterparts = new(ReferenceEqualityComparer.Instance);
        /// <summary>
        /// Holds fresh objects whose contents have been or are being compared.
        /// </summary>
        private readonly HashSet<object> compared = new(ReferenceEqualityComparer.Instance);

        public void Compare(SceneObject fresh, SceneObject copy)
        {
            // The whole tree is paired before any field is read, because a field may point at a
            // node that comes later in the walk.
            Pair(fresh, copy, fresh.Name);
            // Zip would silently drop extras, but Pair has already required equal component types
            // and child counts at each node.
            foreach (var ((_, a), (node, b)) in ComponentsOf(fresh).Zip(ComponentsOf(copy)))
            {
                // Checked by hand because FieldsOf stops short of Component's own fields.
                Assert.Equal(a.Enabled, b.Enabled);
                foreach (var field in FieldsOf(a.GetType()))
                {
                    Value(field.GetValue(a), field.GetValue(b), node.Name + "." + a.GetType().Name + "." + field.Name);
                }
            }
        }

        private void Pair(SceneObject fresh, SceneObject copy, string path)
        {
            Assert.Equal(fresh.Name, copy.Name);
            Assert.True(fresh.Tag == copy.Tag && fresh.ActiveSelf == copy.ActiveSelf, path + ": tag or activation differs");
            Assert.True(fresh.LocalPosition == copy.LocalPosition && fresh.LocalRotation == copy.LocalRotation && fresh.LocalScale == copy.LocalScale, path + ": placement differs");
            Assert.Equal(fresh.Components.Select(c => c.GetType()), copy.Components.Select(c => c.GetType()));
            Assert.Equal(fresh.Children.Count, copy.Children.Count);
            counterparts[fresh] = copy;
            // The indexes match because the two type lists were just found equal, in order.
            for (var i = 0; i < fresh.Components.Count; i++)
            {
                counterparts[fresh.Components[i]] = copy.Components[i];
            }

            for (var i = 0; i < fresh.Children.Count; i++)
            {
                Pair(fresh.Children[i], copy.Children[i], path + "/" + fresh.Children[i].Name);
            }
        }

        private void Value(object? a, object? b, string path)
        {
            if (a is null || b is null)
            {
                Assert.True(a is null && b is null, path + ": one is null");
                return;
            }

            Assert.True(a.GetType() == b.GetType(), path + ": " + a.GetType().Name + " against " + b.GetType().Name);
            if (a is SceneObject or Component or Template or Type or Delegate)
            {
                // Within the tree: the copy's own counterpart. Outside it: the very same object.
                var expected = counterparts.TryGetValue(a, out var counterpart) ? counterpart : a;
                Assert.True(ReferenceEquals(expected, b), path + ": points at the wrong object");
                return;
            }

            if (a is string || a.GetType().IsPrimitive || a.GetType().IsEnum)
            {
                Assert.True(a.Equals(b), path + ": " + a + " against " + b);
                return;
            }

            // An object met again, through a second field or a cycle, is not walked twice. Structs
            // are left out because each read boxes a new one.
            if (!a.GetType().IsValueType && !compared.Add(a))
            {
                return;
            }

            // Collections by their items: a list's spare capacity is no part of what it holds.
            if (a is IEnumerable first && b is IEnumerable second)
            {
                var items = first.Cast<object?>().ToList();
                var others = second.Cast<object?>().ToList();
                Assert.True(items.Count == others.Count, path + ": " + items.Count + " items against " + others.Count);
                for (var i = 0; i < items.Count; i++)
                {
                    Value(items[i], others[i], path + "[" + i + "]");
                }

                return;
            }

            foreach (var field in FieldsOf(a.GetType()))
            {
                Value(field.GetValue(a), field.GetValue(b), path + "." + field.Name);
            }
        }
    }
}
