namespace VoiceGen;

/// <summary>How one line is shaped after speaking: a shiver for "brr", a bubbling for giggles.</summary>
public enum Flavour { Plain, Shiver, Giggle }

/// <summary>One line: the file name under character_sounds (without .wav), what is said, and its flavour.</summary>
public sealed record Line(string File, string Text, Flavour Flavour = Flavour.Plain);

/// <summary>A customer's voice: the speech voice and variant, pitch (0–99), words per minute and its lines.</summary>
public sealed record Voice(string Customer, string SpeechVoice, int Pitch, int Speed, Line[] Lines);

/// <summary>
/// Every customer's lines. Names here must match the sound sets the game registers; the game's tests check that
/// every file a sound set names exists.
/// </summary>
public static class Voices
{
    public static readonly Voice[] All =
    [
        new("anton", "en-us+m3", 55, 165,
        [
            new("anton_hello", "hello!"),
            new("anton_hey", "hey there!"),
            new("anton_laugh", "ha ha ha!", Flavour.Giggle),
            new("anton_hehe", "heh heh!", Flavour.Giggle),
            new("anton_ooh", "ooh!"),
            new("anton_brr", "burr!", Flavour.Shiver),
            new("anton_cold", "cold!", Flavour.Shiver),
            new("anton_wow", "wow!"),
            new("anton_achoo", "ah-choo!"),
            new("anton_me", "me!"),
        ]),
        new("havanna", "en-gb+f3", 70, 160,
        [
            new("havanna_hi", "hi!"),
            new("havanna_hello", "hello-o!"),
            new("havanna_giggle", "hee hee hee!", Flavour.Giggle),
            new("havanna_laugh", "ha ha!", Flavour.Giggle),
            new("havanna_eek", "eek!"),
            new("havanna_brr", "burr!", Flavour.Shiver),
            new("havanna_ooh", "ooh!", Flavour.Shiver),
            new("havanna_lovely", "lovely!"),
            new("havanna_phew", "phew!"),
            new("havanna_yay", "yay!"),
        ]),
        new("mac", "en-gb-scotland+m1", 28, 145,
        [
            new("mac_hello", "hello!"),
            new("mac_howdy", "howdy!"),
            new("mac_laugh", "ho ho ho!", Flavour.Giggle),
            new("mac_haha", "ha har!", Flavour.Giggle),
            new("mac_whoa", "whoa!"),
            new("mac_brr", "burr!", Flavour.Shiver),
            new("mac_cold", "och, cold!", Flavour.Shiver),
            new("mac_nice", "nice!"),
            new("mac_achoo", "ah-choo!"),
            new("mac_aye", "aye!"),
        ]),
        new("rosa", "en+grandma", 62, 130,
        [
            new("rosa_hello", "hello dear!"),
            new("rosa_oh", "oh, hello!"),
            new("rosa_laugh", "oh ho ho!", Flavour.Giggle),
            new("rosa_giggle", "hee hee!", Flavour.Giggle),
            new("rosa_ohmy", "oh my!"),
            new("rosa_brr", "burr!", Flavour.Shiver),
            new("rosa_ooh", "ooh!", Flavour.Shiver),
            new("rosa_lovely", "lovely!"),
            new("rosa_achoo", "achoo!"),
            new("rosa_me", "me, dear?"),
        ]),
        new("otto", "en+grandpa", 22, 125,
        [
            new("otto_hello", "hello!"),
            new("otto_hmm", "hmm, hello!"),
            new("otto_laugh", "heh heh heh!", Flavour.Giggle),
            new("otto_haha", "ha ha!", Flavour.Giggle),
            new("otto_hmph", "hmm?"),
            new("otto_brr", "burr!", Flavour.Shiver),
            new("otto_oof", "oof!", Flavour.Shiver),
            new("otto_fine", "fine!"),
            new("otto_achoo", "ah-choo!"),
            new("otto_me", "me?"),
        ]),
        new("zoe", "en-us+f5", 95, 185,
        [
            new("zoe_hiya", "hiya!"),
            new("zoe_hello", "hello!"),
            new("zoe_giggle", "tee hee hee!", Flavour.Giggle),
            new("zoe_laugh", "ha ha ha!", Flavour.Giggle),
            new("zoe_whoa", "whoa!"),
            new("zoe_brr", "burr!", Flavour.Shiver),
            new("zoe_eek", "eek!", Flavour.Shiver),
            new("zoe_cool", "cool!"),
            new("zoe_yuck", "yuck!"),
            new("zoe_yay", "yay!"),
        ]),
    ];
}
