/*
 * Checks that CodeWarmUp compiles a type's methods ahead of use and finds the types a scene needs.
 * The measure is the runtime's count of methods compiled on the current thread, read before and
 * after code first runs; 0 means nothing was left to compile. Compiled code stays compiled for the
 * process, so the scenarios have their own nested types, and using one of them earlier elsewhere
 * would change its counts. WarmedPiece and ColdPiece are measured by CompiledDuring, SharedPiece
 * by CompiledDuringLastPart on several threads, and OnceOnly by what Compile returns.
 */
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
        // The warm-up has to come before CompiledDuring, which makes the first calls. It gets the
        // concrete type alone, so a result of 0 also requires it to reach the base class and the
        // nested classes behind the iterator and the lambda.
        CodeWarmUp.Compile(typeof(WarmedPiece));

        Assert.Equal(0, CompiledDuring(new WarmedPiece()));
    }

    [Fact]
    public void Without_the_warm_up_the_same_first_calls_compile()
    {
        // The piece is constructed before the count starts, so its constructor isn't included. The
        // floor of 4 is met by ColdPiece's own code: Step, Routine, the iterator's MoveNext,
        // Lambda and the lambda body. Inherited and Count can't be relied on here, because they
        // belong to the base class and the warmed test may already have compiled them.
        Assert.True(CompiledDuring(new ColdPiece()) >= 4);
    }

    [Fact]
    public void A_type_is_compiled_once()
    {
        // The result must be positive the first time, so nothing else may warm up OnceOnly before
        // this line. The second call then has to return 0 for the same type.
        Assert.True(CodeWarmUp.Compile(typeof(OnceOnly)) > 0);

        Assert.Equal(0, CodeWarmUp.Compile(typeof(OnceOnly)));
    }

    [Fact]
    public void A_call_that_meets_a_type_another_thread_is_compiling_returns_only_once_that_type_is_compiled()
    {
        // Every thread asks for the same type at once; one compiles it, the others must wait for it, so none
        // compiles any of its methods at their first call: the last nested type's, compiled last, least of all.
        const int THREADS = 6;
        // The barrier's size must equal the number of threads started: with fewer threads
        // SignalAndWait would never release them, and with more the extra ones would wait for a
        // round that doesn't fill.
        using var start = new Barrier(THREADS);
        var compiledAtFirstCall = new long[THREADS];
        // The index t is a parameter of the Select lambda, so each thread captures its own value
        // and writes its own array slot without a lock. ToArray creates the threads once, so both
        // loops below see the same six objects.
        Thread[] threads = Enumerable.Range(0, THREADS).Select(t => new Thread(() =>
        {
            start.SignalAndWait();
            CodeWarmUp.Compile(typeof(SharedPiece));
            // Measured on the same thread straight after Compile returns. If Compile came back
            // while another thread was still at work, methods of the last part could still need
            // compiling here and the count would rise above 0.
            compiledAtFirstCall[t] = CompiledDuringLastPart();
        })).ToArray();
        // All threads are started before any is joined. Joining inside this loop would hang,
        // because the first thread waits at the barrier for the other five.
        foreach (Thread thread in threads)
        {
            thread.Start();
        }

        // Join ensures that each thread has finished and that its array write is visible before
        // the results are checked.
        foreach (Thread thread in threads)
        {
            thread.Join();
        }

        Assert.All(compiledAtFirstCall, n => Assert.Equal(0, n));
    }

    [Fact]
    public void The_types_in_play_are_the_components_of_active_and_inactive_objects_what_they_hold_and_the_physics()
    {
        // Held has no object of its own in this scene; it can be found only by following Holder's
        // Record field.
        new SceneObject("Active").AddComponent<Holder>();
        var hidden = new SceneObject("Hidden");
        // Deactivated before the collider is added, so BoxCollider has to be found on an object
        // that is already inactive.
        hidden.SetActive(false);
        hidden.AddComponent<BoxCollider>();
        // The scene has no sphere, so this check sets the baseline: the physics library's shape
        // types are absent until a physics world exists.
        Assert.DoesNotContain(typeof(Jitter2.Collision.Shapes.SphereShape), CodeWarmUp.TypesInPlay(Runtime));

        // Called for its effect of giving this runtime a physics world. The types must be
        // collected again afterwards, since the set checked above was built without it.
        PhysicsWorld.For(Runtime);
        HashSet<Type> types = CodeWarmUp.TypesInPlay(Runtime);

        Assert.Contains(typeof(Holder), types);
        Assert.Contains(typeof(BoxCollider), types);
        Assert.Contains(typeof(Held), types);
        // Holder also has a string field, so this shows that the search doesn't report everything
        // a component holds.
        Assert.DoesNotContain(typeof(string), types);
        Assert.Contains(typeof(PhysicsWorld), types);
        // GetType asks for the concrete class of the audio object in use, whatever type the
        // property is declared with.
        Assert.Contains(Runtime.Audio.GetType(), types);
        Assert.Contains(typeof(Jitter2.Collision.Shapes.SphereShape), types);
    }

    /// <summary>Methods the runtime compiled on this thread while the piece's code ran for the first time.</summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static long CompiledDuring(PieceBase piece)
    {
        // Read inside the method, after the method itself has been compiled, so its own
        // compilation isn't counted. Limiting the count to this thread keeps out compiling done
        // elsewhere at the same time.
        long before = JitInfo.GetCompiledMethodCount(currentThread: true);
        piece.Step();
        piece.Inherited();
        // Calling an iterator method only creates the routine; none of its body runs until
        // MoveNext.
        IEnumerator routine = piece.Routine();
        // Two calls finish the routine: the first takes _value from 3 to 4 and stops at the yield,
        // the second doubles it to 8 and returns false.
        while (routine.MoveNext())
        {
        }

        // Two calls in one line: the first builds the delegate, the second runs the lambda's body,
        // which is a separate method to compile. After the routine has run, seed and _value are
        // both 8, so it returns 16.
        piece.Lambda()();
        return JitInfo.GetCompiledMethodCount(currentThread: true) - before;
    }

    /// <summary>
    /// Gives both pieces the same shape, so that CompiledDuring can drive either one through
    /// identical calls: an override, an inherited method, a routine and a lambda.
    /// </summary>
    public abstract class PieceBase
    {
        /// <summary>
        /// Changed by Count, which adds 1, and by Inherited, which adds 2; one pass of
        /// CompiledDuring leaves it at 3.
        /// </summary>
        private int _steps;

        public abstract void Step();

        /// <summary>
        /// Without this attribute the body could be merged into the caller, and there would be no
        /// separate first call to measure.
        /// </summary>
        [MethodImpl(MethodImplOptions.NoInlining)]
        public void Inherited() => _steps += 2;

        public abstract IEnumerator Routine();

        public abstract Func<int> Lambda();

        /// <summary>
        /// Reached through the overrides of Step, so warming up a piece also has to cover a
        /// protected method of its base class.
        /// </summary>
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
            // Copying the field to a local makes the lambda capture both a local and the instance,
            // so its body lives in a separate nested class that the warm-up has to reach.
            int seed = _value;
            return () => seed + _value;
        }
    }

    /// <summary>
    /// Must never be passed to CodeWarmUp or used by another test, or its first calls would no
    /// longer compile anything. Its members have to stay the same as WarmedPiece's for the two
    /// results to be comparable.
    /// </summary>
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

    /// <summary>Methods the runtime compiled on this thread while the last part of the shared piece first ran.</summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static long CompiledDuringLastPart()
    {
        // As in CompiledDuring, the starting count is taken once this method is already compiled,
        // and for the calling thread alone.
        long before = JitInfo.GetCompiledMethodCount(currentThread: true);
        // Calls each of the six methods of Part8 once, so a thread that found none of them
        // compiled could count up to six. The arguments 1 to 6 are positive, which keeps the
        // square roots real.
        double x = SharedPiece.Part8.M1(1) + SharedPiece.Part8.M2(2) + SharedPiece.Part8.M3(3)
            + SharedPiece.Part8.M4(4) + SharedPiece.Part8.M5(5) + SharedPiece.Part8.M6(6);
        // Gives the sum a use, so the calls that produce it can't be treated as dead code.
        GC.KeepAlive(x);
        return JitInfo.GetCompiledMethodCount(currentThread: true) - before;
    }

    // Enough code that compiling it takes a while: the threads that did not claim it ask for it meanwhile.
    public static class SharedPiece
    {
        /// <summary>
        /// The eight parts hold six methods each, 48 bodies in all. Within a part, M1 to M6 make 3
        /// to 8 passes and add 1 to 6 under the root; from part to part just the final factor
        /// changes, from 1 to 8.
        /// </summary>
        public static class Part1
        {
            /// <summary>
            /// Keeps the method as a unit of its own. If it were merged into a caller, its first
            /// call would no longer show up as a compiled method.
            /// </summary>
            [MethodImpl(MethodImplOptions.NoInlining)]
            public static double M1(double x)
            {
                double sum = 0;
                for (int i = 0; i < 3; i++)
                {
                    // Abs keeps the divisor between 1 and 2; without it a sine of -1 would make it
                    // zero. The arithmetic is in double, since x is a double. For x = 0 the three
                    // terms are 1, 0.543 and 0.524.
                    sum += Math.Sqrt((x * i) + 1) / (1 + Math.Abs(Math.Sin(x + i)));
                }

                // The factor is the part's number. For x = 0 the sum is about 2.07, and it is
                // returned unchanged here.
                return sum * 1;
            }
            [MethodImpl(MethodImplOptions.NoInlining)]
            public static double M2(double x)
            {
                double sum = 0;
                for (int i = 0; i < 4; i++)
                {
                    sum += Math.Sqrt((x * i) + 2) / (1 + Math.Abs(Math.Sin(x + i)));
                }

                return sum * 1;
            }
            [MethodImpl(MethodImplOptions.NoInlining)]
            public static double M3(double x)
            {
                double sum = 0;
                for (int i = 0; i < 5; i++)
                {
                    // The pass with i = 0 doesn't depend on x under the root: it is the root of 3
                    // divided by 1 + |sin x|.
                    sum += Math.Sqrt((x * i) + 3) / (1 + Math.Abs(Math.Sin(x + i)));
                }

                return sum * 1;
            }
            [MethodImpl(MethodImplOptions.NoInlining)]
            public static double M4(double x)
            {
                double sum = 0;
                for (int i = 0; i < 6; i++)
                {
                    sum += Math.Sqrt((x * i) + 4) / (1 + Math.Abs(Math.Sin(x + i)));
                }

                return sum * 1;
            }
            [MethodImpl(MethodImplOptions.NoInlining)]
            public static double M5(double x)
            {
                double sum = 0;
                for (int i = 0; i < 7; i++)
                {
                    sum += Math.Sqrt((x * i) + 5) / (1 + Math.Abs(Math.Sin(x + i)));
                }

                return sum * 1;
            }
            [MethodImpl(MethodImplOptions.NoInlining)]
            public static double M6(double x)
            {
                double sum = 0;
                for (int i = 0; i < 8; i++)
                {
                    // The largest of the six, with i running to 7. Below x = -6/7 the last pass
                    // takes the root of a negative number, which gives NaN rather than an
                    // exception and turns the whole sum into NaN.
                    sum += Math.Sqrt((x * i) + 6) / (1 + Math.Abs(Math.Sin(x + i)));
                }

                return sum * 1;
            }
        }

        /// <summary>
        /// Repeats the six sums of Part1 with the results doubled: M1(0) gives about 4.13.
        /// </summary>
        public static class Part2
        {
            [MethodImpl(MethodImplOptions.NoInlining)]
            public static double M1(double x)
            {
                double sum = 0;
                for (int i = 0; i < 3; i++)
                {
                    sum += Math.Sqrt((x * i) + 1) / (1 + Math.Abs(Math.Sin(x + i)));
                }

                return sum * 2;
            }
            [MethodImpl(MethodImplOptions.NoInlining)]
            public static double M2(double x)
            {
                double sum = 0;
                for (int i = 0; i < 4; i++)
                {
                    // For x = 0 the root is that of 2 in all four passes, so the sum is 1.414
                    // times about 2.943, or 4.16, before doubling.
                    sum += Math.Sqrt((x * i) + 2) / (1 + Math.Abs(Math.Sin(x + i)));
                }

                return sum * 2;
            }
            [MethodImpl(MethodImplOptions.NoInlining)]
            public static double M3(double x)
            {
                double sum = 0;
                for (int i = 0; i < 5; i++)
                {
                    sum += Math.Sqrt((x * i) + 3) / (1 + Math.Abs(Math.Sin(x + i)));
                }

                return sum * 2;
            }
            [MethodImpl(MethodImplOptions.NoInlining)]
            public static double M4(double x)
            {
                double sum = 0;
                for (int i = 0; i < 6; i++)
                {
                    sum += Math.Sqrt((x * i) + 4) / (1 + Math.Abs(Math.Sin(x + i)));
                }

                return sum * 2;
            }
            [MethodImpl(MethodImplOptions.NoInlining)]
            public static double M5(double x)
            {
                double sum = 0;
                for (int i = 0; i < 7; i++)
                {
                    sum += Math.Sqrt((x * i) + 5) / (1 + Math.Abs(Math.Sin(x + i)));
                }

                return sum * 2;
            }
            [MethodImpl(MethodImplOptions.NoInlining)]
            public static double M6(double x)
            {
                double sum = 0;
                for (int i = 0; i < 8; i++)
                {
                    sum += Math.Sqrt((x * i) + 6) / (1 + Math.Abs(Math.Sin(x + i)));
                }

                return sum * 2;
            }
        }

        public static class Part3
        {
            [MethodImpl(MethodImplOptions.NoInlining)]
            public static double M1(double x)
            {
                double sum = 0;
                for (int i = 0; i < 3; i++)
                {
                    // With i reaching 2, the value under the root stays non-negative for x of at
                    // least -1/2.
                    sum += Math.Sqrt((x * i) + 1) / (1 + Math.Abs(Math.Sin(x + i)));
                }

                return sum * 3;
            }
            [MethodImpl(MethodImplOptions.NoInlining)]
            public static double M2(double x)
            {
                double sum = 0;
                for (int i = 0; i < 4; i++)
                {
                    sum += Math.Sqrt((x * i) + 2) / (1 + Math.Abs(Math.Sin(x + i)));
                }

                return sum * 3;
            }
            [MethodImpl(MethodImplOptions.NoInlining)]
            public static double M3(double x)
            {
                double sum = 0;
                for (int i = 0; i < 5; i++)
                {
                    sum += Math.Sqrt((x * i) + 3) / (1 + Math.Abs(Math.Sin(x + i)));
                }

                return sum * 3;
            }
            [MethodImpl(MethodImplOptions.NoInlining)]
            public static double M4(double x)
            {
                double sum = 0;
                for (int i = 0; i < 6; i++)
                {
                    sum += Math.Sqrt((x * i) + 4) / (1 + Math.Abs(Math.Sin(x + i)));
                }

                return sum * 3;
            }
            [MethodImpl(MethodImplOptions.NoInlining)]
            public static double M5(double x)
            {
                double sum = 0;
                for (int i = 0; i < 7; i++)
                {
                    sum += Math.Sqrt((x * i) + 5) / (1 + Math.Abs(Math.Sin(x + i)));
                }

                return sum * 3;
            }
            [MethodImpl(MethodImplOptions.NoInlining)]
            public static double M6(double x)
            {
                double sum = 0;
                for (int i = 0; i < 8; i++)
                {
                    sum += Math.Sqrt((x * i) + 6) / (1 + Math.Abs(Math.Sin(x + i)));
                }

                return sum * 3;
            }
        }

        /// <summary>
        /// Not called by any test, like the other parts before Part8; it adds to the work that
        /// Compile has to finish before it may return.
        /// </summary>
        public static class Part4
        {
            [MethodImpl(MethodImplOptions.NoInlining)]
            public static double M1(double x)
            {
                double sum = 0;
                for (int i = 0; i < 3; i++)
                {
                    sum += Math.Sqrt((x * i) + 1) / (1 + Math.Abs(Math.Sin(x + i)));
                }

                return sum * 4;
            }
            [MethodImpl(MethodImplOptions.NoInlining)]
            public static double M2(double x)
            {
                double sum = 0;
                for (int i = 0; i < 4; i++)
                {
                    sum += Math.Sqrt((x * i) + 2) / (1 + Math.Abs(Math.Sin(x + i)));
                }

                return sum * 4;
            }
            [MethodImpl(MethodImplOptions.NoInlining)]
            public static double M3(double x)
            {
                double sum = 0;
                for (int i = 0; i < 5; i++)
                {
                    sum += Math.Sqrt((x * i) + 3) / (1 + Math.Abs(Math.Sin(x + i)));
                }

                return sum * 4;
            }
            [MethodImpl(MethodImplOptions.NoInlining)]
            public static double M4(double x)
            {
                double sum = 0;
                for (int i = 0; i < 6; i++)
                {
                    sum += Math.Sqrt((x * i) + 4) / (1 + Math.Abs(Math.Sin(x + i)));
                }

                return sum * 4;
            }
            [MethodImpl(MethodImplOptions.NoInlining)]
            public static double M5(double x)
            {
                double sum = 0;
                for (int i = 0; i < 7; i++)
                {
                    // The pass count is fixed at seven whatever x is, so the argument can change
                    // the result but not how long the loop runs.
                    sum += Math.Sqrt((x * i) + 5) / (1 + Math.Abs(Math.Sin(x + i)));
                }

                return sum * 4;
            }
            [MethodImpl(MethodImplOptions.NoInlining)]
            public static double M6(double x)
            {
                double sum = 0;
                for (int i = 0; i < 8; i++)
                {
                    sum += Math.Sqrt((x * i) + 6) / (1 + Math.Abs(Math.Sin(x + i)));
                }

                return sum * 4;
            }
        }

        public static class Part5
        {
            [MethodImpl(MethodImplOptions.NoInlining)]
            public static double M1(double x)
            {
                double sum = 0;
                for (int i = 0; i < 3; i++)
                {
                    sum += Math.Sqrt((x * i) + 1) / (1 + Math.Abs(Math.Sin(x + i)));
                }

                return sum * 5;
            }
            [MethodImpl(MethodImplOptions.NoInlining)]
            public static double M2(double x)
            {
                double sum = 0;
                for (int i = 0; i < 4; i++)
                {
                    sum += Math.Sqrt((x * i) + 2) / (1 + Math.Abs(Math.Sin(x + i)));
                }

                return sum * 5;
            }
            [MethodImpl(MethodImplOptions.NoInlining)]
            public static double M3(double x)
            {
                double sum = 0;
                for (int i = 0; i < 5; i++)
                {
                    sum += Math.Sqrt((x * i) + 3) / (1 + Math.Abs(Math.Sin(x + i)));
                }

                return sum * 5;
            }
            [MethodImpl(MethodImplOptions.NoInlining)]
            public static double M4(double x)
            {
                double sum = 0;
                for (int i = 0; i < 6; i++)
                {
                    sum += Math.Sqrt((x * i) + 4) / (1 + Math.Abs(Math.Sin(x + i)));
                }

                return sum * 5;
            }
            [MethodImpl(MethodImplOptions.NoInlining)]
            public static double M5(double x)
            {
                double sum = 0;
                for (int i = 0; i < 7; i++)
                {
                    sum += Math.Sqrt((x * i) + 5) / (1 + Math.Abs(Math.Sin(x + i)));
                }

                return sum * 5;
            }
            [MethodImpl(MethodImplOptions.NoInlining)]
            public static double M6(double x)
            {
                double sum = 0;
                for (int i = 0; i < 8; i++)
                {
                    sum += Math.Sqrt((x * i) + 6) / (1 + Math.Abs(Math.Sin(x + i)));
                }

                return sum * 5;
            }
        }

        /// <summary>
        /// A separate type with its own methods, although the sums match the other parts: compiling
        /// M1 of one part does nothing for M1 of another.
        /// </summary>
        public static class Part6
        {
            [MethodImpl(MethodImplOptions.NoInlining)]
            public static double M1(double x)
            {
                double sum = 0;
                for (int i = 0; i < 3; i++)
                {
                    sum += Math.Sqrt((x * i) + 1) / (1 + Math.Abs(Math.Sin(x + i)));
                }

                return sum * 6;
            }
            [MethodImpl(MethodImplOptions.NoInlining)]
            public static double M2(double x)
            {
                double sum = 0;
                for (int i = 0; i < 4; i++)
                {
                    sum += Math.Sqrt((x * i) + 2) / (1 + Math.Abs(Math.Sin(x + i)));
                }

                return sum * 6;
            }
            [MethodImpl(MethodImplOptions.NoInlining)]
            public static double M3(double x)
            {
                double sum = 0;
                for (int i = 0; i < 5; i++)
                {
                    sum += Math.Sqrt((x * i) + 3) / (1 + Math.Abs(Math.Sin(x + i)));
                }

                return sum * 6;
            }
            [MethodImpl(MethodImplOptions.NoInlining)]
            public static double M4(double x)
            {
                double sum = 0;
                for (int i = 0; i < 6; i++)
                {
                    sum += Math.Sqrt((x * i) + 4) / (1 + Math.Abs(Math.Sin(x + i)));
                }

                return sum * 6;
            }
            [MethodImpl(MethodImplOptions.NoInlining)]
            public static double M5(double x)
            {
                double sum = 0;
                for (int i = 0; i < 7; i++)
                {
                    sum += Math.Sqrt((x * i) + 5) / (1 + Math.Abs(Math.Sin(x + i)));
                }

                return sum * 6;
            }
            [MethodImpl(MethodImplOptions.NoInlining)]
            public static double M6(double x)
            {
                double sum = 0;
                for (int i = 0; i < 8; i++)
                {
                    sum += Math.Sqrt((x * i) + 6) / (1 + Math.Abs(Math.Sin(x + i)));
                }

                return sum * 6;
            }
        }

        public static class Part7
        {
            [MethodImpl(MethodImplOptions.NoInlining)]
            public static double M1(double x)
            {
                double sum = 0;
                for (int i = 0; i < 3; i++)
                {
                    sum += Math.Sqrt((x * i) + 1) / (1 + Math.Abs(Math.Sin(x + i)));
                }

                // For x = 0 this returns about 14.47, seven times the 2.07 that Part1 gives.
                return sum * 7;
            }
            [MethodImpl(MethodImplOptions.NoInlining)]
            public static double M2(double x)
            {
                double sum = 0;
                for (int i = 0; i < 4; i++)
                {
                    sum += Math.Sqrt((x * i) + 2) / (1 + Math.Abs(Math.Sin(x + i)));
                }

                return sum * 7;
            }
            [MethodImpl(MethodImplOptions.NoInlining)]
            public static double M3(double x)
            {
                double sum = 0;
                for (int i = 0; i < 5; i++)
                {
                    sum += Math.Sqrt((x * i) + 3) / (1 + Math.Abs(Math.Sin(x + i)));
                }

                return sum * 7;
            }
            [MethodImpl(MethodImplOptions.NoInlining)]
            public static double M4(double x)
            {
                double sum = 0;
                for (int i = 0; i < 6; i++)
                {
                    sum += Math.Sqrt((x * i) + 4) / (1 + Math.Abs(Math.Sin(x + i)));
                }

                return sum * 7;
            }
            [MethodImpl(MethodImplOptions.NoInlining)]
            public static double M5(double x)
            {
                double sum = 0;
                for (int i = 0; i < 7; i++)
                {
                    sum += Math.Sqrt((x * i) + 5) / (1 + Math.Abs(Math.Sin(x + i)));
                }

                return sum * 7;
            }
            [MethodImpl(MethodImplOptions.NoInlining)]
            public static double M6(double x)
            {
                double sum = 0;
                for (int i = 0; i < 8; i++)
                {
                    sum += Math.Sqrt((x * i) + 6) / (1 + Math.Abs(Math.Sin(x + i)));
                }

                return sum * 7;
            }
        }

        /// <summary>
        /// The part that CompiledDuringLastPart measures. If another part is added after it, that
        /// method has to call the new one instead, or the test would no longer look at the code
        /// compiled last.
        /// </summary>
        public static class Part8
        {
            [MethodImpl(MethodImplOptions.NoInlining)]
            public static double M1(double x)
            {
                double sum = 0;
                for (int i = 0; i < 3; i++)
                {
                    // The measuring call passes x = 1, which gives terms of about 0.543, 0.741 and
                    // 1.518.
                    sum += Math.Sqrt((x * i) + 1) / (1 + Math.Abs(Math.Sin(x + i)));
                }

                // For x = 1 the sum of about 2.80 becomes 22.4.
                return sum * 8;
            }
            [MethodImpl(MethodImplOptions.NoInlining)]
            public static double M2(double x)
            {
                double sum = 0;
                for (int i = 0; i < 4; i++)
                {
                    sum += Math.Sqrt((x * i) + 2) / (1 + Math.Abs(Math.Sin(x + i)));
                }

                return sum * 8;
            }
            [MethodImpl(MethodImplOptions.NoInlining)]
            public static double M3(double x)
            {
                double sum = 0;
                for (int i = 0; i < 5; i++)
                {
                    sum += Math.Sqrt((x * i) + 3) / (1 + Math.Abs(Math.Sin(x + i)));
                }

                return sum * 8;
            }
            [MethodImpl(MethodImplOptions.NoInlining)]
            public static double M4(double x)
            {
                double sum = 0;
                for (int i = 0; i < 6; i++)
                {
                    sum += Math.Sqrt((x * i) + 4) / (1 + Math.Abs(Math.Sin(x + i)));
                }

                return sum * 8;
            }
            [MethodImpl(MethodImplOptions.NoInlining)]
            public static double M5(double x)
            {
                double sum = 0;
                for (int i = 0; i < 7; i++)
                {
                    sum += Math.Sqrt((x * i) + 5) / (1 + Math.Abs(Math.Sin(x + i)));
                }

                return sum * 8;
            }
            [MethodImpl(MethodImplOptions.NoInlining)]
            public static double M6(double x)
            {
                double sum = 0;
                for (int i = 0; i < 8; i++)
                {
                    // Called with x = 6, so the values under the root run from 6 to 48 over the
                    // eight passes.
                    sum += Math.Sqrt((x * i) + 6) / (1 + Math.Abs(Math.Sin(x + i)));
                }

                return sum * 8;
            }
        }
    }

    /// <summary>
    /// Needs at least one method of its own, so that the first warm-up has something to compile and
    /// can return more than 0.
    /// </summary>
    public sealed class OnceOnly
    {
        public int Twice(int x) => x * 2;
    }

    /// <summary>
    /// A plain class, not a component, so it stands for the data that components refer to.
    /// </summary>
    public sealed class Held
    {
        public int Count;
    }

    public sealed class Holder : Component
    {
        /// <summary>
        /// Created with the component, so there is an actual object behind the field when the types
        /// are collected.
        /// </summary>
        public Held Record = new();

        public string Label = "";
    }
}
