/*
 * Guards the engine's public surface against types of the Jitter2 physics library. It walks the
 * exported types by reflection, collects each base type, interface or visible member signature
 * that leads to the library, and expects the list to stay empty.
 */
using System.Reflection;
using SilentEdge.Engine.Physics;

namespace SilentEdge.Engine.Tests.Physics;

public class PhysicsBoundaryTests
{
    [Fact]
    public void No_public_or_protected_engine_member_shows_a_physics_library_type()
    {
        // NonPublic is needed to reach protected members; private and internal ones come along and
        // are dropped by the visibility check.
        const BindingFlags members = BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance | BindingFlags.Static | BindingFlags.DeclaredOnly;
        // Single throws if the reference is absent, so the test cannot pass by comparing against a
        // name that nothing has.
        var library = typeof(PhysicsWorld).Assembly.GetReferencedAssemblies().Single(a => a.Name == "Jitter2").Name;
        var leaks = new List<string>();
        foreach (var type in typeof(PhysicsWorld).Assembly.GetExportedTypes())
        {
            if (type.BaseType is { } baseType && FromLibrary(baseType) || type.GetInterfaces().Any(FromLibrary))
            {
                leaks.Add(type.Name);
            }

            foreach (var member in type.GetMembers(members))
            {
                // Family means protected, and FamilyOrAssembly means protected internal. A
                // property is judged by its getter; its setter is also listed as a method, so its
                // parameter type is checked there.
                var visible = member switch
                {
                    MethodBase m => m.IsPublic || m.IsFamily || m.IsFamilyOrAssembly,
                    FieldInfo f => f.IsPublic || f.IsFamily || f.IsFamilyOrAssembly,
                    PropertyInfo p => p.GetMethod is { } g && (g.IsPublic || g.IsFamily || g.IsFamilyOrAssembly),
                    _ => false,
                };
                var shown = member switch
                {
                    MethodInfo m => m.GetParameters().Select(p => p.ParameterType).Append(m.ReturnType),
                    ConstructorInfo c => c.GetParameters().Select(p => p.ParameterType),
                    FieldInfo f => [f.FieldType],
                    PropertyInfo p => [p.PropertyType],
                    _ => [],
                };
                if (visible && shown.Any(FromLibrary))
                {
                    leaks.Add($"{type.Name}.{member.Name}");
                }
            }
        }

        Assert.Empty(leaks);

        // Arrays and by-reference parameters are judged by their element type.
        bool FromLibrary(Type t) => (t.HasElementType ? t.GetElementType()! : t).Assembly.GetName().Name == library;
    }
}
