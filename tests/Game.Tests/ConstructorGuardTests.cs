/*
 * Calls the game's constructors through reflection with chosen arguments missing and checks which
 * parameter each one complains about. The Guards table gives a type name and a check order to the
 * theory, ConstructorsOf finds the constructors that fit, and AssertChecks invokes each of them
 * once for every name in the order. Sample and ConcreteOf make the arguments that count as given.
 * Types and parameters are listed as text, so renaming one in the game shows up here as a failing
 * test and not as a compile error; the table has to be changed along with it.
 */
using System.Reflection;
using System.Runtime.CompilerServices;

namespace DinoArsenal.Game.Tests;

/// <summary>
/// Every constructor that refuses missing collaborators names them in the order it checks them: for each of them in
/// turn, the ones checked before it are given and it and the ones after it are missing, and the error names it.
/// </summary>
/// <remarks>
/// The collaborators given are blank objects of their type (no constructor of theirs runs), since a constructor
/// checks all of them before it uses any.
/// </remarks>
public sealed class ConstructorGuardTests : GameFixture
{
    /// <summary>
    /// Type names in the table are looked up in the assembly that holds EntryPoint.
    /// </summary>
    private static readonly Assembly Game = typeof(EntryPoint).Assembly;

    // The type, and the parameters its constructor checks, in the order it checks them. Constructors that do work
    // before their checks (loading assets, reading a collaborator) are tested where that work can be set up.
    public static TheoryData<string, string[]> Guards => new()
    {
        { "AutoPlayer", ["input"] },
        { "BoardSaver", ["board"] },
        { "PositionHolder", ["board", "dragAndDrop", "cellHolder"] },
        { "Cell", ["cellView", "board", "hoverManager", "itemMerger"] },
        { "CellHolder", ["cells"] },
        { "CellInitializer", ["cellViewHolder"] },
        { "CellSpawner", ["board"] },
        { "GunForMergeSystemChanger", ["gunModelsConfig", "yearsHolder"] },
        { "ManyGunForMergeSystemActivator", ["gunModelsConfig"] },
        { "GunForMergeSystem", ["gunView"] },
        { "DinoPlayer", ["dinoPlayerView"] },
        { "GunForMergeSystemUpdater", ["gunModelsConfig", "maxIndexHolder"] },
        { "GunUpgradeMergeStageEffectActivator", ["gunUpdater"] },
        { "MoneyCollectEffectActivator", ["moneyHolder"] },
        { "DragAndDrop", ["tutorial"] },
        { "HoverRaycaster", ["dragAndDrop"] },
        { "HoverManager", ["hoverRaycaster", "board"] },
        { "MaxIndexMergeItemHolder", ["board"] },
        { "MergeStage", ["cellViewHolder", "dinoSpawnPoint", "yearsHolder", "uiMediator", "mergeLight"] },
        { "ItemMerger", ["board", "dragAndDrop"] },
        { "BarrierInitializer", ["barrierViewHolder", "dinoPlayer"] },
        { "BarrierHolder", ["barriers"] },
        { "MaterialUpdater", ["barrierView"] },
        { "BarrierPartyInitializer", ["viewHolder"] },
        { "BarrierParty", ["barrierPartyView"] },
        { "BarrierPartyHolder", ["barrierParties"] },
        { "YearsTextUpdater", ["text", "valueUpdater"] },
        { "TextUpdater", ["text"] },
        { "BarrierManager", ["barrierViews"] },
        { "BarrierForConveyorInitializer", ["barrierViews"] },
        { "Belt", ["gunStatsHolder", "beltView"] },
        { "BeltInitializer", ["beltViewHolder"] },
        { "BoxOpener", ["cover"] },
        { "BeltMoverToConveyor", ["belt", "conveyorView"] },
        { "BeltHolder", ["belts"] },
        { "ConveyorInitializer", ["conveyorViewHolder", "beltHolder"] },
        { "ConveyorMover", ["belts"] },
        { "Scorer", ["barriers"] },
        { "DamageAnimator", ["renderer"] },
        { "ConveyorHolder", ["conveyors"] },
        { "Egg", ["eggView", "gunStatsHolder", "finishLine", "uiMediator", "deathEffects"] },
        { "EggInitializer", ["eggViewHolder", "gunStatsHolder", "moneyHolder", "finishLine"] },
        { "EggTextUpdater", ["text", "healthPointHolder"] },
        { "EnemyHolder", ["enemies"] },
        { "EnemyInitializer", ["enemyViewHolder", "gunStatsHolder", "moneyHolder"] },
        { "Enemy", ["enemyView", "gunStatsHolder"] },
        { "EnemyGun", ["gunView"] },
        { "EnemyAnimatorController", ["animator"] },
        { "FinishLine", ["runStageIndexHolder", "finishLineView", "progressDinoPlayerViewHolder"] },
        { "Pooffer", ["transform"] },
        { "Trap", ["yearsHolder", "trapView"] },
        { "TrapInitializer", ["trapViewHolder", "yearsHolder"] },
        { "TrapHolder", ["traps"] },
        { "Coin", ["coinView", "moneyHolder"] },
        { "CoinInitializer", ["coinViewHolder", "moneyHolder"] },
        { "CoinHolder", ["coins"] },
        { "AnimatorController", ["dinoPlayerView"] },
        { "FinalGunDetector", ["dinoPlayerView"] },
        { "DamagerDetector", ["dinoPlayerView"] },
        { "DamageDealerDetectedHandler", ["dinoPlayerView", "playerMoverSpeed", "yearsHolder"] },
        { "StatsUpdater", ["gunStatsHolder", "yearsHolder"] },
        { "BarrierDetector", ["barrierHolder", "dinoPlayerView"] },
        { "BarrierChecker", ["barrierDetector"] },
        { "PlayerMover", ["player", "splineController", "moveSettings", "tutorialController"] },
    };

    [Theory]
    [MemberData(nameof(Guards))]
    public void A_missing_collaborator_is_named_in_the_order_the_constructor_checks_them(string typeName, string[] checkOrder)
    {
        // One simple name can stand for several types or overloads, and the stated order must hold
        // for each one found.
        foreach (ConstructorInfo constructor in ConstructorsOf(typeName, checkOrder)) AssertChecks(constructor, checkOrder);
    }

    private static void AssertChecks(ConstructorInfo constructor, string[] checkOrder)
    {
        ParameterInfo[] parameters = constructor.GetParameters();

        // For Cell with missing at 2, cellView and board are given while hoverManager and
        // itemMerger are null, and the error has to name hoverManager. Going through all positions
        // proves the order as well as the presence of the checks.
        for (int missing = 0; missing < checkOrder.Length; missing++)
        {
            var arguments = new object?[parameters.Length];
            for (int i = 0; i < parameters.Length; i++)
            {
                // A parameter outside the check order gets -1, which is below every value of
                // missing, so it receives a sample in every round and cannot be the cause of the
                // error.
                int checkedAt = Array.IndexOf(checkOrder, parameters[i].Name);
                arguments[i] = checkedAt >= missing ? null : Sample(parameters[i].ParameterType);
            }

            // Reflection wraps whatever the constructor throws in a TargetInvocationException, so
            // the constructor's own error is the inner one. A constructor that accepts the null
            // argument fails here, because nothing is thrown.
            var error = Assert.Throws<TargetInvocationException>(() => constructor.Invoke(arguments)).InnerException;

            // IsType asks for the exact type. A NullReferenceException, raised by using a
            // collaborator before all are checked, does not pass as a refusal.
            var refused = Assert.IsType<ArgumentNullException>(error);
            // Assert.True is used for its message, which gives the type and both parameter names
            // when the order is wrong.
            Assert.True(checkOrder[missing] == refused.ParamName, $"{constructor.DeclaringType!.Name} names {refused.ParamName} where {checkOrder[missing]} is missing first.");
        }
    }

    // Every public constructor of the type that takes all the parameters named.
    private static List<ConstructorInfo> ConstructorsOf(string typeName, string[] checkOrder)
    {
        var found = new List<ConstructorInfo>();
        foreach (Type type in Game.GetTypes())
        {
            // Name leaves out the namespace, so types of the same name in different namespaces are
            // all taken. Abstract types are passed over because their constructors cannot be
            // invoked to make an object.
            if (type.Name != typeName || type.IsAbstract) continue;
            foreach (var constructor in type.GetConstructors(BindingFlags.Public | BindingFlags.Instance))
            {
                var names = Array.ConvertAll(constructor.GetParameters(), parameter => parameter.Name);
                // An overload that lacks one of the listed parameters is skipped and does not fail
                // the test. Extra parameters are allowed, and so is any position in the signature,
                // since matching goes by name.
                if (Array.TrueForAll(checkOrder, name => Array.IndexOf(names, name) >= 0)) found.Add(constructor);
            }
        }
        // Without this, a misspelt type or parameter name would leave the theory with nothing to
        // invoke, and the case would pass without checking anything.
        Assert.NotEmpty(found);
        return found;
    }

    // A blank object of the parameter's type, or of a concrete type that serves as one.
    private static object? Sample(Type type)
    {
        // Strings and arrays cannot be made as uninitialised objects, so both are handled before
        // the general case at the end.
        if (type == typeof(string)) return "sample";
        // Gives the type's default value, such as 0 or false.
        if (type.IsValueType) return Activator.CreateInstance(type);
        // Zero length is enough, as the argument only has to be something other than null.
        if (type.IsArray) return Array.CreateInstance(type.GetElementType()!, 0);
        Type concrete = type.IsAbstract || type.IsInterface ? ConcreteOf(type) : type;
        // The fields of such an object are all zero or null, so it is fit to be passed and
        // compared with null but not to be worked with.
        return RuntimeHelpers.GetUninitializedObject(concrete);
    }

    /// <summary>
    /// Finds a type that can stand in for an abstract class or an interface. The game's assembly is
    /// searched before the engine's and the first fit is taken; which one it is does not matter,
    /// since no behaviour of it is used.
    /// </summary>
    private static Type ConcreteOf(Type type)
    {
        foreach (Assembly assembly in new[] { Game, typeof(Engine.Core.World).Assembly })
        {
            foreach (Type candidate in assembly.GetTypes())
            {
                // Types with open generic parameters are left out because no object can be made of
                // them.
                if (!candidate.IsAbstract && !candidate.IsInterface && !candidate.ContainsGenericParameters && type.IsAssignableFrom(candidate)) return candidate;
            }
        }
        // Raised while the arguments are being prepared, outside the assertion on the constructor,
        // so a lack of a fitting type cannot be mistaken for the expected refusal.
        throw new InvalidOperationException($"No concrete {type} to give.");
    }
}
