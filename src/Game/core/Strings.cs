using System.Globalization;
using Engine.Prefs;

namespace Fernhollow;

/// <summary>
/// Every text a player can read, in one table: each entry gives the English text and, where it
/// differs, the text of the original release. The language is a preference chosen in the settings;
/// texts are looked up when they are shown, so a scene built after a change speaks the new language.
/// Log lines are not player texts and stay as they are.
/// </summary>
public static class Strings
{
    /// <summary>The preference holding the chosen <see cref="Language"/> (0 English, 1 original).</summary>
    public const string LanguageKey = "language";

    /// <summary>The language chosen in the settings; English until one is chosen or for an unknown number.</summary>
    public static Language Current
    {
        get => Prefs.GetInt(LanguageKey, 0) == (int)Language.Original ? Language.Original : Language.English;
        set => Prefs.SetInt(LanguageKey, (int)value);
    }

    /// <summary>The name of a language as the settings show it.</summary>
    public static string NameOf(Language language) => language == Language.Original ? "Original release" : "English";

    static string Pick(string english, string original) => Current == Language.Original ? original : english;

    // ----- prompts over what the player looks at -----

    public static string Sleep => Pick("Sleep...", "睡觉...");
    public static string NoSleepByDay => Pick("You can only sleep at night!", "你不能在白天睡觉！");
    public const string OpenDoor = "Open the door";
    public const string CloseDoor = "Close the door";
    public const string TurnLamp = "Turn {0}";
    public const string LampOff = "<color=red>OFF</color>";
    public const string LampOn = "<color=yellow>ON</color>";
    public const string OpenStation = "Open";
    public const string CollectWater = "Collect dirty water";

    /// <summary>A prompt with the key or on-screen button that does it in front: "[E] Open the door".</summary>
    public static string WithKey(string? key, string prompt) => string.IsNullOrEmpty(key) ? prompt : "[" + key + "] " + prompt;

    // ----- messages and offers -----

    public const string PickedUp = "Picked up <color=yellow>{0}</color> x {1}";
    public const string CouldNotSave = "Could not save: {0}";
    public const string SavingWorksAgain = "Saving works again";
    public const string Gathered = "Gathered <color={0}>{1}</color> x {2}";
    public const string Collected = "Collected <color=yellow>{0}</color> x {1}";
    public const string Dismantled = "</color> has been dismantled";
    public static string TorchBurntOut => Pick("Your torch has burnt out", "你的火把已经燃尽");

    // ----- the item panel -----

    public const string MagazineLabel = "Magazine: ";
    public const string DropItem = "Drop";
    public const string UseItem = "Use";
    public const string DismantleItem = "Dismantle";
    public static string RestoreOffer => Pick("Watch an advert to restore your health, food and water?", "是否观看广告恢复状态");
    public const string AnotherAdvert = "Watch another advert to keep going?";
    public const string Yes = "Yes";
    public const string No = "No";
    public const string Advertisement = "Advertisement";
    public const string AdvertStandIn = "A stand-in for the host's rewarded advert";
    public const string RewardIn = "Reward in {0}";
    public const string Skip = "Skip";
    public const string YouDied = "You died";
    public const string WakeAtBag = "You will wake at your sleeping bag";
    public const string WakeAtCamp = "You will wake at a camp in the forest";

    // ----- heads-up display and inventory -----

    public const string Health = "Health";
    public const string Stamina = "Stamina";
    public const string Hunger = "Hunger";
    public const string Thirst = "Thirst";
    public const string Inventory = "Inventory";
    public const string Equipment = "Equipment";
    public const string InventoryHint = "Drag to move · Shift+drag splits · Shift+click sends to the hotbar · Drop outside to throw";

    // ----- coin shop -----

    public const string ShopTitle = "Shop";
    public const string ShopCoinsPage = "Coins";
    /// <summary>The heads-up button that opens the shop, naming its key.</summary>
    public const string ShopButton = "Shop [B]";
    /// <summary>The coins page's offer; {0} is the coins an advert grants.</summary>
    public const string ShopAdvertOffer = "Watch an advert for {0} coins";
    public const string ShopWatch = "Watch";
    public const string Ok = "OK";
    public static string CoinsOffer => Pick("Watch an advert for 10 coins?", "是否观看广告获取奖励");
    /// <summary>The confirmation of a purchase; {0} is the offer's name with its amount.</summary>
    public static string ConfirmPurchase => Pick("Buy \"{0}\"?", "你确定购买 \"{0}\"?");
    /// <summary>Written after an offer's name when one purchase gives more than one unit; {0} is the amount.</summary>
    public const string PurchaseAmount = " <color=#ffffffff>x{0}</color>";
    public const string ShopErrorTitle = "ERROR";
    public const string InventoryFull = "Inventory is full!";
    /// <summary>The feed line after a purchase: {0} the colour, {1} the item, {2} the units added.</summary>
    public const string Bought = "Gathered <color={0}>{1}</color> x {2}";
    /// <summary>What a dismissed box or confirmation shows.</summary>
    public const string Blank = "-";

    // ----- menus -----

    public const string Tagline = "Survive the forest. Build. Endure the night.";
    public const string Play = "Play";
    public const string Online = "Online";
    public const string Settings = "Settings";
    public const string Exit = "Exit";
    public const string Back = "Back";
    public const string Loading = "Loading...";
    public const string LookSensitivity = "Look sensitivity";
    public const string DrawDistance = "Draw distance";
    public const string TextureQuality = "Texture quality";
    public const string MasterVolume = "Master volume";
    public const string FieldOfView = "Field of view";
    public const string InvertLook = "Invert look";
    public const string LanguageLabel = "Language";
    public const string On = "On";
    public const string Off = "Off";
    public const string Paused = "Paused";
    public const string Resume = "Resume";
    public const string MainMenu = "Main menu";
    public const string Restart = "Restart";
    public const string Quit = "Quit";
    public const string OnlineHeading = "Online play is not available";
    public const string OnlineBody = "Fernhollow is a single-player game. Your world waits for you offline.";

    // ----- station panels -----

    public const string CampfireTitle = "Campfire";
    public const string FurnaceTitle = "Furnace";
    public const string AnvilTitle = "Anvil";
    public const string LootTitle = "Contents";
    public const string StationFuel = "Fuel";
    public const string StationInput = "Input";
    public const string StationOutput = "Output";
    public const string StationItem = "Item";
    public const string StationResult = "Repaired";
    public const string StationRepair = "Repair";
    public const string StationOutputFull = "The output is full: take something out and the fire goes on.";
    public const string StationSmeltingHint = "Shift+click sends fuel and food or ore here";
    public const string StationAnvilHint = "Shift+click puts a worn tool on the anvil";
    public const string StationLootHint = "Shift+click takes a whole stack";
    public const string AnvilPlaceItem = "<size=10><i>Place an item here...</i></size>";
    public const string AnvilNoRepairNeeded = "<size=10><i>This item doesn't require repairing...</i></size>";
    public const string AnvilRequires = "Requires: \n";
    public const string AnvilMaterialLine = "<color={0}>{1} x {2}</color> \n";

    // ----- terms -----

    public const string TermsHeading = "Terms and privacy";
    public const string TermsBody = "Fernhollow keeps your progress and settings on this computer only. Adverts are shown by the " +
        "application that hosts the game. Read the privacy policy and the terms of use, then accept them to play.";
    public const string PrivacyPolicy = "Privacy policy";
    public const string TermsOfUse = "Terms of use";
    public const string Accept = "Accept";
    public const string NoBrowser = "No browser could be opened. The address is {0}";

    // ----- controls -----

    public const string Controls = "Controls";
    public const string MoveForward = "Move forward";
    public const string MoveBack = "Move back";
    public const string MoveLeft = "Move left";
    public const string MoveRight = "Move right";
    public const string Run = "Run";
    public const string Jump = "Jump";
    public const string Crouch = "Crouch";
    public const string Interact = "Interact";
    public const string Attack = "Attack";
    public const string Aim = "Aim";
    public const string Reload = "Reload";
    public const string CraftingAction = "Crafting";
    public const string ShopAction = "Shop";
    public const string TurnPieceLeft = "Turn piece left";
    public const string TurnPieceRight = "Turn piece right";
    public const string HotbarNextAction = "Next hotbar slot";
    public const string HotbarPreviousAction = "Previous hotbar slot";
    public const string HotbarSlotAction = "Hotbar slot {0}";
    public const string PauseAction = "Pause";
    public const string ScreenshotAction = "Screenshot";
    public const string Look = "Look";
    public const string LookBinding = "Mouse";
    public const string LeftStick = "Left stick";
    public const string RightStick = "Right stick";
    public const string Unbound = "—";
    public const string PressAKey = "Press…";
    public const string RebindHint = "Click a binding, then press the new key, mouse button or pad button · Esc cancels · Delete unbinds";
    public const string ResetAction = "Reset";
    public const string ResetAll = "Reset all";
    public const string KeyboardColumn = "Key";
    public const string AlternativeColumn = "Other";
    public const string GamepadColumn = "Gamepad";
    public const string ConflictWarning = "{0} is bound to {1}";
    public const string And = " and ";
    public const string HoldMode = "Hold";
    public const string ToggleMode = "Toggle";
    public const string RunMode = "Run: hold or toggle";
    public const string CrouchMode = "Crouch: hold or toggle";
    public const string AimMode = "Aim: hold or toggle";

    // ----- accessibility -----

    public const string SubtitlesLabel = "Subtitles";
    public const string InterfaceScale = "Interface scale";
    public const string CameraShake = "Camera shake";
    public const string HeadBob = "Head bob";
    public const string ColourBlindLabel = "Colour-blind safe";

    public const string SubtitleFootsteps = "Footsteps";
    public const string SubtitleDoorOpens = "A door opens";
    public const string SubtitleDoorCloses = "A door closes";
    public const string SubtitleHurt = "You are hurt";
    public const string SubtitleHeavyBreathing = "Heavy breathing";
    public const string SubtitleFall = "A hard landing";
    public const string SubtitleFire = "Fire crackles";
    public static string SubtitleDeer => Pick("A deer calls", "鹿在叫");
    public static string SubtitleStag => Pick("A stag bellows", "雄鹿在吼叫");
    public static string SubtitleCannibal => Pick("A cannibal cries out", "野人在嚎叫");
    public static string SubtitleClubSwing => Pick("A club swings", "木棒挥来");
    public static string SubtitleClubHit => Pick("A club strikes", "木棒击中");
    public static string SubtitleGunshot => Pick("A gunshot", "枪声");
    public static string SideBehind => Pick("behind", "后方");
    public static string SideLeft => Pick("left", "左侧");
    public static string SideRight => Pick("right", "右侧");
    public static string SideAhead => Pick("ahead", "前方");

    /// <summary>A subtitle with the side it came from: "Footsteps (behind)"; no side for the player's own sounds.</summary>
    public static string WithSide(string text, string? side) => string.IsNullOrEmpty(side) ? text : text + " (" + side + ")";

    /// <summary>Fills a table text's {0}, {1}… the same way in every language.</summary>
    public static string Format(string text, params object[] values) => string.Format(CultureInfo.InvariantCulture, text, values);
}
