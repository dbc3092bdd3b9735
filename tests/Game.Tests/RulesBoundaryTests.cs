using Mono.Cecil;
using Mono.Cecil.Cil;

namespace VideoPoker.Game.Tests;

/// <summary>
/// The rules (cards, evaluation, modes, director, catalogue, round and the models the screens bind to) build as an
/// assembly of their own on the engine's core alone, which holds neither the UI toolkit nor the panels: a rule that
/// reached them could no longer be played headless. The project references keep that; these checks read the
/// compiled assemblies so a reference added back fails here with the names: the rules' and the core's assembly
/// references, and every type, member, signature, attribute, local and operand a rules type touches.
/// </summary>
public sealed class RulesBoundaryTests
{
    // The models that live beside their screens' folders.
    private static readonly string[] Models =
    [
        "VideoPoker.Game.Foundation.ChipLedger", "VideoPoker.Game.Progression.LevelProgression",
        "VideoPoker.Game.Progression.Jackpot", "VideoPoker.Game.Progression.LimitedOffer",
        "VideoPoker.Game.Progression.OfferTable", "VideoPoker.Game.Monetization.ShopPricing",
        "VideoPoker.Game.Core.TableRound", "VideoPoker.Game.Core.DoubleUp",
    ];

    private static readonly string[] UiNamespaces =
    [
        "VideoPoker.Engine.UI", "VideoPoker.Game.Screens", "VideoPoker.Game.Templates", "VideoPoker.Game.Foundation.Panels",
    ];

    private static readonly Lazy<ModuleDefinition> Rules = new(() => Read(typeof(Poker).Assembly.Location));
    private static readonly Lazy<ModuleDefinition> Game = new(() => Read(typeof(MainPanel).Assembly.Location));

    private static ModuleDefinition Read(string path)
    {
        var resolver = new DefaultAssemblyResolver();
        resolver.AddSearchDirectory(Path.GetDirectoryName(path)!);
        return ModuleDefinition.ReadModule(path, new ReaderParameters { AssemblyResolver = resolver });
    }

    [Fact]
    public void No_rules_type_references_the_UI_toolkit_or_a_panel()
    {
        var rules = RulesTypes().ToList();
        Assert.Contains(rules, t => t.FullName == typeof(Poker).FullName);
        var found = rules.SelectMany(t => UiReferences(t).Select(r => $"{t.FullName} → {r}")).Distinct().Order().ToList();
        Assert.True(found.Count == 0, "rules types reach into the UI:\n" + string.Join("\n", found));
    }

    [Fact]
    public void The_rules_build_on_the_engine_and_the_framework_alone()
    {
        Assert.NotSame(typeof(Poker).Assembly, typeof(MainPanel).Assembly);
        var ours = Rules.Value.AssemblyReferences.Select(r => r.Name).Where(n => n.StartsWith("VideoPoker", StringComparison.Ordinal));
        Assert.Equal(["VideoPoker.Engine"], ours.Order());
        Assert.DoesNotContain(typeof(VideoPoker.Engine.Host).Assembly.GetReferencedAssemblies(), a => a.Name == typeof(Canvas).Assembly.GetName().Name);
        Assert.NotSame(typeof(VideoPoker.Engine.Host).Assembly, typeof(Canvas).Assembly);
    }

    [Fact]
    public void Every_named_model_is_a_rule_and_the_check_sees_a_screen_reference()
    {
        foreach (var name in Models)
            Assert.True(Rules.Value.GetType(name) != null, $"no type {name} among the rules: update the list of models");
        // The check itself: the table's screen is full of UI references and must be seen to be.
        var table = Game.Value.GetType(typeof(MainPanel).FullName);
        Assert.NotEmpty(UiReferences(table));
    }

    private static IEnumerable<TypeDefinition> RulesTypes() => AllTypes(Rules.Value.Types).Where(t => t.Name != "<Module>");

    private static IEnumerable<TypeDefinition> AllTypes(IEnumerable<TypeDefinition> types) =>
        types.SelectMany(t => AllTypes(t.NestedTypes).Prepend(t));

    private static TypeReference Outermost(TypeReference t)
    {
        while (t.DeclaringType != null) t = t.DeclaringType;
        return t;
    }

    private static IEnumerable<string> UiReferences(TypeDefinition type)
    {
        var seen = new List<TypeReference>();
        if (type.BaseType != null) seen.Add(type.BaseType);
        seen.AddRange(type.Interfaces.Select(i => i.InterfaceType));
        seen.AddRange(type.CustomAttributes.Select(a => a.AttributeType));
        seen.AddRange(type.GenericParameters.SelectMany(g => g.Constraints.Select(c => c.ConstraintType)));
        seen.AddRange(type.Fields.Select(f => f.FieldType));
        seen.AddRange(type.Properties.Select(p => p.PropertyType));
        seen.AddRange(type.Events.Select(e => e.EventType));
        foreach (var m in type.Methods)
        {
            seen.Add(m.ReturnType);
            seen.AddRange(m.Parameters.Select(p => p.ParameterType));
            seen.AddRange(m.CustomAttributes.Select(a => a.AttributeType));
            if (!m.HasBody) continue;
            seen.AddRange(m.Body.Variables.Select(v => v.VariableType));
            foreach (var op in m.Body.Instructions.Select(i => i.Operand))
            {
                switch (op)
                {
                    case TypeReference t: seen.Add(t); break;
                    case MethodReference mr:
                        seen.Add(mr.DeclaringType);
                        seen.Add(mr.ReturnType);
                        seen.AddRange(mr.Parameters.Select(p => p.ParameterType));
                        if (mr is GenericInstanceMethod g) seen.AddRange(g.GenericArguments);
                        break;
                    case FieldReference fr:
                        seen.Add(fr.DeclaringType);
                        seen.Add(fr.FieldType);
                        break;
                }
            }
        }
        return seen.SelectMany(BuiltFrom).Where(IsUi).Select(t => t.FullName).Distinct();
    }

    // A type and the types it is built from: element types of arrays and references, generic arguments.
    private static IEnumerable<TypeReference> BuiltFrom(TypeReference t)
    {
        // Wrappers around one element type (arrays, references, pointers, modifiers): the element is what is meant.
        var wrapped = t switch
        {
            ArrayType a => a.ElementType,
            ByReferenceType r => r.ElementType,
            PointerType p => p.ElementType,
            PinnedType p => p.ElementType,
            RequiredModifierType m => m.ElementType,
            OptionalModifierType m => m.ElementType,
            _ => null,
        };
        if (wrapped != null)
        {
            foreach (var part in BuiltFrom(wrapped)) yield return part;
        }
        else if (t is GenericInstanceType g)
        {
            yield return g.ElementType;
            foreach (var part in g.GenericArguments.SelectMany(BuiltFrom)) yield return part;
        }
        else if (t is not GenericParameter)
        {
            yield return t;
        }
    }

    private static bool IsUi(TypeReference t)
    {
        if (UiNamespaces.Contains(Outermost(t).Namespace)) return true;
        // A panel is UI wherever its folder is.
        for (var d = Resolve(t); d?.BaseType != null; d = Resolve(d.BaseType))
            if (d.BaseType.FullName == "VideoPoker.Game.Foundation.Panels.Panel") return true;
        return false;
    }

    private static TypeDefinition? Resolve(TypeReference t)
    {
        try { return t.Resolve(); }
        catch (AssemblyResolutionException) { return null; }
    }
}
