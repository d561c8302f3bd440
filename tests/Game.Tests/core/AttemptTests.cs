/*
 * Checks how an Attempt pairs one tryer, which decides, with listeners, which hear of it after
 * approval. The plain form succeeds without a tryer, while the typed forms with one or two
 * arguments fail without one.
 */
using Fernhollow;

namespace Game.Tests.core;

public sealed class AttemptTests
{
    [Theory]
    [InlineData(null, true)]   // nobody objects: a plain attempt goes ahead
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void A_plain_attempt_succeeds_unless_its_tryer_refuses(bool? tryer, bool expected)
    {
        var attempt = new Attempt();
        // Null matches no bool, so in that case no tryer is set at all, which differs from one
        // that returns false.
        if (tryer is bool answer) attempt.SetTryer(() => answer);
        var calls = new List<string>();
        attempt.AddListener(() => calls.Add("first"));
        attempt.AddListener(() => calls.Add("second"));

        Assert.Equal(expected, attempt.Try());
        Assert.Equal(expected ? ["first", "second"] : [], calls);
    }

    [Theory]
    [InlineData(null, false)]  // nobody performs it: a typed attempt fails
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void A_typed_attempt_needs_a_tryer_that_approves(bool? tryer, bool expected)
    {
        var one = new Attempt<int>();
        var two = new Attempt<int, string>();
        var asked = new List<string>();
        if (tryer is bool answer)
        {
            one.SetTryer(a => { asked.Add($"one {a}"); return answer; });
            two.SetTryer((a, b) => { asked.Add($"two {a} {b}"); return answer; });
        }
        var heard = new List<string>();
        one.AddListener(a => heard.Add($"one {a}"));
        two.AddListener((a, b) => heard.Add($"two {a} {b}"));

        Assert.Equal(expected, one.Try(7));
        Assert.Equal(expected, two.Try(8, "x"));

        // The tryer is consulted even when it refuses, so asked depends on its presence and heard
        // on its answer.
        Assert.Equal(tryer is null ? [] : ["one 7", "two 8 x"], asked);
        Assert.Equal(expected ? ["one 7", "two 8 x"] : [], heard);
    }

    [Fact]
    public void The_last_tryer_installed_owns_the_attempt()
    {
        var attempt = new Attempt<int>();
        var asked = new List<string>();
        attempt.SetTryer(_ => { asked.Add("old"); return false; });
        // Setting a tryer replaces the one before; had both been kept, the old one would show up
        // in asked or in the result.
        attempt.SetTryer(_ => { asked.Add("new"); return true; });

        Assert.True(attempt.Try(1));
        Assert.Equal(["new"], asked);
    }

    [Fact]
    public void Listeners_see_the_request_as_the_tryer_left_it()
    {
        var attempt = new Attempt<HealthEventData>();
        // The tryer changes the request object itself, halving -20 to -10, and the listener is
        // given that same object.
        attempt.SetTryer(data => { data.Delta *= 0.5f; return true; });
        float heard = 0f;
        attempt.AddListener(data => heard = data.Delta);

        attempt.Try(new HealthEventData(-20f));

        Assert.Equal(-10f, heard);
    }
}
