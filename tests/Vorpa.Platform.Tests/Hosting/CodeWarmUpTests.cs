using System.Collections;
using System.Runtime;
using System.Runtime.CompilerServices;
using Vorpa.Platform;

namespace Vorpa.Platform.Tests.Hosting;

public sealed class CodeWarmUpTests : HostTest
{
    [Fact]
    public void A_type_s_methods_overrides_routines_lambdas_and_inherited_steps_need_no_compiling_at_their_first_call()
    {
        CodeWarmUp.Compile(typeof(WarmedPiece));

        Assert.Equal(0, CompiledDuring(new WarmedPiece()));
    }

    [Fact]
    public void Without_the_warm_up_the_same_first_calls_compile()
    {
        Assert.True(CompiledDuring(new ColdPiece()) >= 4);
    }

    [Fact]
    public void A_type_is_compiled_once()
    {
        Assert.True(CodeWarmUp.Compile(typeof(OnceOnly)) > 0);

        Assert.Equal(0, CodeWarmUp.Compile(typeof(OnceOnly)));
    }

    [Fact]
    public void The_types_in_play_are_the_components_of_active_and_inactive_objects_what_they_hold_and_the_physics()
    {
        new SceneObject("Active").AddComponent<Holder>();
        var hidden = new SceneObject("Hidden");
        hidden.SetActive(false);
        hidden.AddComponent<BoxCollider>();
        Assert.DoesNotContain(typeof(Jitter2.Collision.Shapes.SphereShape), CodeWarmUp.TypesInPlay(Runtime));

        PhysicsWorld.For(Runtime);
        HashSet<Type> types = CodeWarmUp.TypesInPlay(Runtime);

        Assert.Contains(typeof(Holder), types);
        Assert.Contains(typeof(BoxCollider), types);
        Assert.Contains(typeof(Held), types);
        Assert.DoesNotContain(typeof(string), types);
        Assert.Contains(typeof(PhysicsWorld), types);
        Assert.Contains(Runtime.Audio.GetType(), types);
        Assert.Contains(typeof(Jitter2.Collision.Shapes.SphereShape), types);
    }

    /// <summary>Methods the runtime compiled on this thread while the piece's code ran for the first time.</summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static long CompiledDuring(PieceBase piece)
    {
        long before = JitInfo.GetCompiledMethodCount(currentThread: true);
        piece.Step();
        piece.Inherited();
        IEnumerator routine = piece.Routine();
        while (routine.MoveNext())
        {
        }

        piece.Lambda()();
        return JitInfo.GetCompiledMethodCount(currentThread: true) - before;
    }

    public abstract class PieceBase
    {
        private int _steps;

        public abstract void Step();

        [MethodImpl(MethodImplOptions.NoInlining)]
        public void Inherited() => _steps += 2;

        public abstract IEnumerator Routine();

        public abstract Func<int> Lambda();

        protected void Count() => _steps++;
    }

    // Two copies of one piece: one warmed up, one left cold to show what the warm-up saves.
    public sealed class WarmedPiece : PieceBase
    {
        private int _value = 3;

        public override void Step() => Count();

        public override IEnumerator Routine()
        {
            _value++;
            yield return null;
            _value *= 2;
        }

        public override Func<int> Lambda()
        {
            int seed = _value;
            return () => seed + _value;
        }
    }

    public sealed class ColdPiece : PieceBase
    {
        private int _value = 3;

        public override void Step() => Count();

        public override IEnumerator Routine()
        {
            _value++;
            yield return null;
            _value *= 2;
        }

        public override Func<int> Lambda()
        {
            int seed = _value;
            return () => seed + _value;
        }
    }

    public sealed class OnceOnly
    {
        public int Twice(int x) => x * 2;
    }

    public sealed class Held
    {
        public int Count;
    }

    public sealed class Holder : Component
    {
        public Held Record = new();

        public string Label = "";
    }
}
