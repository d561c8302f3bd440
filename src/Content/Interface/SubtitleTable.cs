using Fernhollow;
using Fernhollow.GUISystem;

namespace Content.Interface;

/// <summary>
/// The sounds worth a subtitle, by the start of their clip names, and how far off each still
/// matters. A new sound that a player must not miss gets its line here.
/// </summary>
public static class SubtitleTable
{
    public static List<SubtitleRule> Rules() =>
    [
        new("Footstep", () => Strings.SubtitleFootsteps, 14f) { OthersOnly = true },
        new("Door Open", () => Strings.SubtitleDoorOpens, 20f),
        new("Door Close", () => Strings.SubtitleDoorCloses, 20f),
        new("Hurt", () => Strings.SubtitleHurt, 30f),
        new("Fall Damage", () => Strings.SubtitleFall, 30f),
        new("Breathing Heavy", () => Strings.SubtitleHeavyBreathing, 30f),
        new("Fire", () => Strings.SubtitleFire, 10f),
        // The creatures' voices carry: a deer or a cannibal heard in the trees is worth knowing of.
        new("Deer ", () => Strings.SubtitleDeer, 35f),
        new("Stag ", () => Strings.SubtitleStag, 45f),
        new("Cannibal ", () => Strings.SubtitleCannibal, 45f),
        new("Club Swing", () => Strings.SubtitleClubSwing, 12f),
        new("Club Hit", () => Strings.SubtitleClubHit, 15f),
        new("Gunshot", () => Strings.SubtitleGunshot, 80f),
    ];
}
