using System.Diagnostics;
using System.Text;
using Newtonsoft.Json.Linq;
using Vorpa.Platform;
using Zuvik;

namespace Vorpa.Server.Tests.Client;

/// <summary>
/// Mutated answers fed through the request layer's answer handling: random bytes, cut JSON, wrong types,
/// huge numbers, bad hex, a wrong key, transport failures. Nothing may escape, every waiting caller is
/// answered exactly once (after its popup's button where there is one), a caller without callback never,
/// and both loading counts end at 0. The answers come from another thread, as the HTTP layer's do, and
/// skip only the socket. VORPA_FUZZ_ANSWERS sets the count (2,000 by default; 100,000 for the full run).
/// </summary>
[Collection(ServerCollection.NAME)]
public sealed class AnswerFuzzTests : ClientTest
{
    public const string COUNT_VARIABLE = "VORPA_FUZZ_ANSWERS";
    private const int DEFAULT_COUNT = 2000;
    /// <summary>
    /// Up to this many requests are in flight together before frames are run to settle them.
    /// </summary>
    private const int BATCH = 40;
    private const string WRONG_KEY = "0f1e2d3c4b5a69788796a5b4c3d2e1f00f1e2d3c4b5a69788796a5b4c3d2e1f0";

    /// <summary>
    /// 0 is listed three times in 24, so one draw in eight is an answer without an error.
    /// </summary>
    private static readonly int[] Codes = [0, 0, 0, 1001, 1002, 1003, 1004, 1005, 1901, 2001, 2002, 2501, 2502, 2503, 2504, 2505, 2506, 3001, 3002, 9001, 9002, 9999, 42, -7];

    private readonly ITestOutputHelper _output;

    public AnswerFuzzTests(ITestOutputHelper output)
    {
        _output = output;
    }

    /// <summary>
    /// The values index the tally array and are drawn as random numbers below the member count, so
    /// they must run from 0 without gaps.
    /// </summary>
    private enum Mutation
    {
        /// <summary>
        /// Well formed, but still with a random error code, so it is not necessarily a success.
        /// </summary>
        Valid,
        RandomBytes,
        TruncatedJson,
        WrongTypes,
        HugeNumbers,
        /// <summary>
        /// Affects game answers only; content answers are not encrypted and go out unchanged.
        /// </summary>
        BadHex,
        WrongKey,
        NotAnObject,
        DeepNesting,
        /// <summary>
        /// This and TimeOut are thrown by the transport, so the body built for them is not used.
        /// </summary>
        HttpFailure,
        TimeOut,
    }

    [Fact]
    public void Mutated_answers_never_escape_and_every_caller_is_answered_once()
    {
        // An unset or empty variable gives the default; text that is not a number stops the test
        // with a parse error.
        int total = Environment.GetEnvironmentVariable(COUNT_VARIABLE) is { Length: > 0 } text ? int.Parse(text, System.Globalization.CultureInfo.InvariantCulture) : DEFAULT_COUNT;
        // The seed is fixed and numbers are drawn only on the test's thread, so a run with the
        // same count repeats the same mutations and a failing answer number can be found again.
        var random = new Random(1301);
        var calls = new int[total];
        var waits = new bool[total];
        var mutations = new int[System.Enum.GetValues<Mutation>().Length];
        int unobserved = 0;
        // The event is raised on the finalizer thread, hence the interlocked increment.
        EventHandler<UnobservedTaskExceptionEventArgs> count = (_, _) => Interlocked.Increment(ref unobserved);
        TaskScheduler.UnobservedTaskException += count;

        // The log and the cipher's failure notes would drown the run: both go nowhere while it lasts.
        Log.SetSinks();
        TextWriter stdout = Console.Out;
        Console.SetOut(TextWriter.Null);
        // Each post takes the answer scripted just before it; a refresh or re-send the layer makes by itself
        // finds none and fails as no connection.
        Func<Task<string>>? next = null;
        // The exchange takes the script and empties the slot in one step, so an answer cannot be
        // served twice even when requests come from several threads.
        Runtime.Http = new RecordingHttpTransport(_ =>
            Interlocked.Exchange(ref next, null)?.Invoke()
            ?? Task.Run(new Func<string>(() => throw new HttpRequestException(HttpRequestError.ConnectionError, "No answer scripted."))));
        var clock = Stopwatch.StartNew();
        int popupsPressed = 0;
        try
        {
            for (int start = 0; start < total; start += BATCH)
            {
                // The last batch may be short: a total of 50 gives batches of 40 and 10.
                int end = Math.Min(total, start + BATCH);
                for (int i = start; i < end; i++)
                {
                    var mutation = (Mutation)random.Next(mutations.Length);
                    mutations[(int)mutation]++;
                    // About one request in ten goes to the content service, and about four in five
                    // have a caller waiting.
                    bool content = random.Next(10) == 0;
                    waits[i] = random.Next(5) != 0;
                    // The loop variable is shared by the lambdas of all rounds, so each callback
                    // needs its own copy to count in the right place.
                    int index = i;
                    (string type, Type record) = Pick(random, content);
                    // Built here and not inside the task, since Random is not thread-safe and the
                    // order of draws would then depend on scheduling.
                    string body = Answer(random, mutation, record, content);

                    // Must be set directly before Post: a script not taken by then would be
                    // overwritten in the next round. The failures are thrown inside Task.Run so
                    // that they arrive as failed tasks, not as exceptions from the call itself.
                    next = mutation switch
                    {
                        Mutation.HttpFailure => () => Task.Run(new Func<string>(() => throw new HttpRequestException(HttpRequestError.Unknown, "HTTP 500", null, System.Net.HttpStatusCode.InternalServerError))),
                        Mutation.TimeOut => () => Task.Run(new Func<string>(() => throw new TimeoutException("No answer within 10 s."))),
                        _ => () => Task.Run(() => body),
                    };
                    Requests.Initialize("fuzz@example.test");
                    Post(type, record, content, waits[index] ? () => calls[index]++ : null);
                }

                // Run frames, pressing each popup's button, until the batch is answered and nothing is left up.
                var batch = Stopwatch.StartNew();
                // The loading counts alone are not enough, because an answered request may still
                // have an error popup queued, showing or closing.
                while (Requests.GetLoadingCount(RequestManager.Loading.Front) > 0
                    || Requests.GetLoadingCount(RequestManager.Loading.Back) > 0
                    || PopupBase.PopupStack.Count > 0
                    || Requests.QueuedErrorPopups > 0
                    || PopupBase.AlredyTriggerClose)
                {
                    // A lost answer would otherwise keep this loop running forever.
                    Assert.True(batch.Elapsed < TimeSpan.FromSeconds(30), "a batch never settled");
                    Host.Step(HeadlessHost.DEFAULT_FRAME);
                    // A popup whose closing has begun must not be pressed again, or one popup
                    // would be counted and answered twice.
                    if (PopupBase.PopupStack.Count > 0 && !PopupBase.AlredyTriggerClose && PopupBase.PopupStack.Peek() is PopupInfo info)
                    {
                        info.CloseButton!.OnClick.Invoke();
                        popupsPressed++;
                    }
                }

                // A few more frames: a queued popup or a re-send would show up now.
                Host.RunFrames(3);
                Assert.Empty(PopupBase.PopupStack);
            }
        }
        finally
        {
            // The console writer and the task event belong to the whole process, so they are put
            // back even when an assertion fails.
            Console.SetOut(stdout);
            Log.SetSinks(Logs);
            TaskScheduler.UnobservedTaskException -= count;
        }

        GC.Collect();
        GC.WaitForPendingFinalizers();
        int once = 0, never = 0;
        for (int i = 0; i < total; i++)
        {
            // A lost callback shows as 0 and a repeated one as 2 or more; both fail with the
            // answer's number.
            Assert.True(waits[i] ? calls[i] == 1 : calls[i] == 0, "answer " + i + " called its callback " + calls[i] + " times");
            once += calls[i];
            never += waits[i] ? 0 : 1;
        }

        Assert.Equal(0, Runtime.ExceptionCount);
        Assert.Equal(0, unobserved);
        Assert.Equal(0, Requests.GetLoadingCount(RequestManager.Loading.Front));
        Assert.Equal(0, Requests.GetLoadingCount(RequestManager.Loading.Back));
        // The counts may be 0 while an indicator is still showing, so the loading objects are
        // checked separately.
        Assert.False(Manager.FrontLoading!.ActiveSelf);
        Assert.False(Requests.BackLoading!.ActiveSelf);
        _output.WriteLine(
            "answers " + total + " in " + clock.Elapsed.TotalSeconds.ToString("F1", System.Globalization.CultureInfo.InvariantCulture) + " s; callbacks called once " + once
            + ", without callback (never called) " + never + "; popups pressed " + popupsPressed + "; runtime exceptions " + Runtime.ExceptionCount
            + ", unobserved task exceptions " + unobserved + "; by kind: "
            + string.Join(", ", System.Enum.GetValues<Mutation>().Select(m => m + " " + mutations[(int)m])));
    }

    /// <summary>
    /// Pairs a request type with the record its answer is read into; the two must match for the
    /// unbent answers to be valid.
    /// </summary>
    private static readonly (string Type, Type Record)[] GameRequests =
    [
        (Const.UTILITY_GET_TIME, typeof(TimeReturnData)),
        (Const.AUTH_LOGIN, typeof(TokenReturnData)),
        (Const.USER_GET_PROFILE, typeof(UserReturnData)),
        (Const.USER_GET_DAILY_ACHIEVEMENT, typeof(DailyAchievementReturnData)),
        (Const.TRANSACTION_CALCULATE_GAME, typeof(CalculateGameReturnData)),
        (Const.TRANSACTION_BUY_ITEM, typeof(TransactionReturnData)),
    ];

    private static (string, Type) Pick(Random random, bool content) =>
        content ? (Const.ZUVIK_POLICY, typeof(PolicyReturnData)) : GameRequests[random.Next(GameRequests.Length)];

    /// <summary>
    /// The record type is known only at run time, so the generic method is closed over it by
    /// reflection. An exception thrown directly by the post would surface wrapped in a
    /// TargetInvocationException.
    /// </summary>
    private void Post(string type, Type record, bool content, Action? onAnswer) =>
        typeof(AnswerFuzzTests).GetMethod(content ? nameof(PostContent) : nameof(PostGame), System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Instance)!
            .MakeGenericMethod(record).Invoke(this, [type, onAnswer]);

    /// <summary>
    /// A missing callback is passed on as null, not as an empty lambda, because a caller without
    /// callback is one of the cases tested. The request record is the same for each type, since the
    /// answer is scripted whatever was asked.
    /// </summary>
    private void PostGame<T>(string type, Action? onAnswer)
        where T : IReturnData =>
        Requests.Post<T>(type, new TransactionRequestData(1), onAnswer == null ? null : _ => onAnswer());

    private void PostContent<T>(string type, Action? onAnswer)
        where T : IReturnData =>
        Requests.Post<T>(type, onAnswer == null ? null : _ => onAnswer());

    /// <summary>A well-formed answer for <paramref name="record"/>, then bent by <paramref name="mutation"/>.</summary>
    private static string Answer(Random random, Mutation mutation, Type record, bool content)
    {
        // Drawn independently of the mutation, so error codes also come with damaged payloads.
        int code = Codes[random.Next(Codes.Length)];
        JObject payload = SamplePayload(random, record);
        string key = ProtocolDefaults.SERVER_KEY_SECRET;
        switch (mutation)
        {
            case Mutation.RandomBytes:
                byte[] bytes = new byte[random.Next(0, 200)];
                random.NextBytes(bytes);
                // Latin-1 turns each byte into one character, so no byte is replaced or lost as it
                // could be with UTF-8.
                return Encoding.Latin1.GetString(bytes);
            case Mutation.WrongTypes:
                // A record without members gives null here and its payload stays as it is.
                JProperty? target = payload.Properties().ElementAtOrDefault(random.Next(Math.Max(1, payload.Count)));
                JToken wrong = random.Next(5) switch
                {
                    0 => "not a number",
                    1 => new JObject { ["x"] = 1 },
                    2 => new JArray(1, 2, 3),
                    3 => true,
                    _ => JValue.CreateNull(),
                };
                if (target != null)
                {
                    target.Value = wrong;
                }

                // In one case of four the error code itself is text too, either convertible to a
                // number or not.
                if (random.Next(4) == 0)
                {
                    return Wrap(content, JToken.FromObject(random.Next(2) == 0 ? "0" : "zero"), "m", payload, key);
                }

                break;
            case Mutation.HugeNumbers:
                // Iterates over a copy because values are replaced on the way. JRaw writes its
                // text as given, which allows numbers no .NET type could hold, such as 1e400.
                foreach (JProperty property in payload.Properties().ToArray())
                {
                    if (property.Value.Type is JTokenType.Integer or JTokenType.Float)
                    {
                        property.Value = random.Next(3) switch
                        {
                            0 => new JRaw("123456789012345678901234567890"),
                            1 => new JRaw("-9.99e307"),
                            _ => new JRaw("1e400"),
                        };
                    }
                }

                // In one case of three the error code overflows instead: its 20 digits exceed a
                // 64-bit integer.
                if (random.Next(3) == 0)
                {
                    return "{\"error\":99999999999999999999,\"message\":\"\",\"data\":\"\"}";
                }

                break;
            case Mutation.WrongKey:
                key = WRONG_KEY;
                break;
            case Mutation.NotAnObject:
                // The game's variant decrypts to valid JSON that is an array or a string where an
                // object is expected.
                return content
                    ? "{\"error\":0,\"message\":\"\",\"data\":[1,2]}"
                    : Wrap(content, code, "", null, key, plainPayload: random.Next(2) == 0 ? "[1,2,3]" : "\"text\"");
            case Mutation.DeepNesting:
                string deep = new string('[', 200) + new string(']', 200);
                return content ? "{\"error\":0,\"message\":\"\",\"data\":" + deep + "}" : Wrap(content, code, "", null, key, plainPayload: "{\"a\":" + deep + "}");
        }

        // Mutations that changed only the payload or the key end with this body; the second switch
        // damages the finished text.
        string body = Wrap(content, code, "", payload, key);
        switch (mutation)
        {
            case Mutation.TruncatedJson:
                // The upper bound is exclusive, so at least the last character is missing and the
                // text may even be empty.
                return body[..random.Next(0, body.Length)];
            case Mutation.BadHex when !content:
                var envelope = JObject.Parse(body);
                string data = envelope.Value<string>("data") ?? string.Empty;
                // The four kinds are a missing separator, two non-hex characters in place of two
                // digits, one digit too many, and an extra part that gives a second ':'.
                data = random.Next(4) switch
                {
                    0 => data.Replace(':', '-'),
                    1 => data.Length > 40 ? data[..40] + "zz" + data[42..] : "zz",
                    2 => data + "a",
                    _ => "00ff:" + data,
                };
                envelope["data"] = data;
                return envelope.ToString(Newtonsoft.Json.Formatting.None);
        }

        return body;
    }

    /// <summary>
    /// Content answers carry the payload as a plain object, game answers as an encrypted string.
    /// The code is a JToken so that text can take the number's place, and plainPayload, used for
    /// game answers only, takes precedence over payload to allow JSON that is not an object.
    /// </summary>
    private static string Wrap(bool content, JToken code, string message, JObject? payload, string key, string? plainPayload = null)
    {
        if (content)
        {
            return new JObject { ["error"] = code, ["message"] = message, ["data"] = payload }.ToString(Newtonsoft.Json.Formatting.None);
        }

        string plain = plainPayload ?? payload?.ToString(Newtonsoft.Json.Formatting.None) ?? string.Empty;
        // With no payload the data member is an empty string, not the cipher text of one.
        string data = plain.Length == 0 ? string.Empty : PayloadCipher.Encrypt(plain, key);
        return new JObject { ["error"] = code, ["message"] = message, ["data"] = data }.ToString(Newtonsoft.Json.Formatting.None);
    }

    /// <summary>
    /// Serialises a default instance, so the members follow the record type by themselves; the type
    /// needs a parameterless constructor. Only top-level integers get random values, 0 to 4999, and
    /// other members keep their defaults.
    /// </summary>
    private static JObject SamplePayload(Random random, Type record)
    {
        object sample = Activator.CreateInstance(record)!;
        JObject payload = JObject.FromObject(sample);
        // The error code travels beside the payload in the wrapper, not inside it.
        payload.Remove("Error");
        foreach (JProperty property in payload.Properties().ToArray())
        {
            if (property.Value.Type == JTokenType.Integer)
            {
                property.Value = random.Next(0, 5000);
            }
        }

        return payload;
    }
}
