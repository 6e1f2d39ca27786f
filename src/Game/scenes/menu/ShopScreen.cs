/*
 * Builds the weapon shop's objects and stores references to them in Weapon_Manager, SkinsHandler
 * and MenuManager, whose methods the buttons then call. Build puts the two shop components on
 * inactive objects, lets Models, Lists and Details fill their fields, and activates them last, so
 * new wiring belongs before that activation. The weapon arrays share one index, the GunCatalog
 * slot, and the skin arrays share another, the skin button's place in its row. The finished screen
 * is returned switched off, and its first showing calls shop.ShopShown.
 */
using System.Numerics;
using Strikepoint.Engine;
using Strikepoint.Game.Content;

namespace Strikepoint.Game.Scenes;

/// <summary>
/// The weapon shop's panel: the weapon list on the left (or the two zombie weapons), the turning model in
/// the middle with arrows either side, and on the right the weapon's number, name, bars, skins and the
/// equip or watch-a-video button. The models hang in front of the menu camera, the same meshes the
/// missions hold.
/// </summary>
public static class ShopScreen
{
    /// <summary>
    /// Four buttons 76 wide at a step of 86 from x = 20 end at 354, inside the 380-wide details
    /// panel. A fifth would end at 440, so raising this means laying the row out again.
    /// </summary>
    public const int SkinSlots = 4;
    /// <summary>
    /// Stats caps damage at 150, so the hardest-hitting gun fills three quarters of its bar, while
    /// grip and range are capped at 100 and can fill theirs.
    /// </summary>
    public const float DamageBarMax = 200f, StatBarMax = 100f;

    /// <summary>The length in the shop's model holder that every gun is scaled toward.</summary>
    const float PreviewLength = 0.42f;

    /// <summary>The shop's numbers for a gun: damage per trigger pull, how steady it is, how far it carries.</summary>
    public static (int damage, int grip, int range) Stats(GunStats g) =>
        g.shape == GunShape.None ? (0, 0, 0) : (
            Math.Clamp((int)MathF.Round(g.damage * g.projectiles), 1, 150),
            Math.Clamp((int)MathF.Round(100f - g.spreadHip * 400f - g.recoil * 3f), 5, 100),
            Math.Clamp((int)MathF.Round(g.range / 2.5f), 5, 100));

    /// <summary>Videos that unlock each weapon: the sidearm is free, the rest take two to five.</summary>
    public static int VideosFor(int weapon) => weapon == 0 ? 0 : 2 + weapon % 4;

    /// <summary>
    /// The camera's position and rotation are read once, to place the models, so the camera must
    /// already stand in its menu pose when this is called.
    /// </summary>
    public static SceneObject Build(World world, Transform canvas, MenuManager m, Transform camera)
    {
        var s = Ui.Group(canvas, "WeaponShop");
        // The two manager objects have no parent, so hiding the shop's panel does not switch them
        // off with it.
        var shopObject = new SceneObject(world, "WeaponManager", null);
        var skinsObject = new SceneObject(world, "SkinsHandler", null);
        // The shop wakes once its screen is wired.
        shopObject.SetActive(false);
        // Off before SkinsHandler is added, because its weapon and button arrays are filled
        // further down, by Models and Details.
        skinsObject.SetActive(false);
        var shop = shopObject.AddComponent<Weapon_Manager>();
        var skins = skinsObject.AddComponent<SkinsHandler>();
        shop.skinsHandler = skins;
        shop.weaponPanel = s;
        m.weaponManager = shop;

        // Models has to run before the drag area is made below, since it creates
        // shop.parentObject, which is read there without a null check.
        Models(world, shop, skins, camera);
        Lists(s.transform, m, shop);
        Details(s.transform, shop, skins);

        var center = s.transform;
        // The arrows, the drag area and the hint frame the model, which stands at the view's centre: they keep to
        // the window's centre with it, wherever an advert moves the panels.
        var model = Ui.Group(center, "ModelControls");
        model.GetComponent<RectTransform>()!.layoutInWindow = true;
        Ui.Button(model.transform, "PreviousWeapon", "<", Ui.Center, new Vector2(-215, 10), new Vector2(56, 80), Palette.ButtonSecondary, shop.PreviousWeapon, 44, Palette.TextMain);
        Ui.Button(model.transform, "NextWeapon", ">", Ui.Center, new Vector2(215, 10), new Vector2(56, 80), Palette.ButtonSecondary, shop.NextWeapon, 44, Palette.TextMain);
        var drag = Ui.Element(model.transform, "ModelDragArea", Ui.Center, new Vector2(0, 10), new Vector2(400, 300));
        // The image gives the otherwise empty area something for the pointer to hit, and an alpha
        // of 0.001 leaves the model behind it visible.
        drag.AddComponent<Image>().color = new Color(0f, 0f, 0f, 0.001f);
        // The handler is given the holder of all the guns rather than one gun, so a turn made by
        // dragging carries over when another weapon is shown.
        drag.AddComponent<WeaponPointHandler>().model = shop.parentObject!.transform;
        Ui.Label(model.transform, "DragHint", "DRAG TO TURN", 16, Ui.Center, new Vector2(0, -150), new Vector2(300, 24), Palette.TextDim, bold: true);
        // A child of the screen and not of ModelControls, so it is not pinned to the window's
        // centre as the arrows are.
        Ui.Button(center, "BackButton", "BACK", Ui.Bottom, new Vector2(0, 24), new Vector2(220, 64), Palette.ButtonSecondary, m.BackToWeapons, 26, Palette.TextMain);

        shopObject.SetActive(true);
        skinsObject.SetActive(true);
        // The menu shows its screens one at a time; the shop's first showing is when its locks are painted.
        s.SetActive(false);
        // The listener goes on after the screen is switched off, so ShopShown does not run while
        // the shop is still being built.
        s.AddComponent<OnEnableEvent>().OnEvent.AddListener(shop.ShopShown);
        return s;
    }

    /// <summary>
    /// Fills the per-slot arrays of both components and hangs one inactive model per slot under a
    /// shared holder. A slot without a gun shape still gets its name, numbers and an empty model
    /// object, which keeps the indexes in step.
    /// </summary>
    static void Models(World world, Weapon_Manager shop, SkinsHandler skins, Transform camera)
    {
        var holder = new SceneObject(world, "ShopModels", null);
        // The offset is turned by the camera's rotation, which puts the holder 1.3 units along the
        // camera's own Z axis. The extra 90 degrees about Y lays a gun's length, its Z axis,
        // across the view so that it is seen from the side.
        holder.transform.SetPositionAndRotation(camera.position + Vector3.Transform(new Vector3(0f, 0.02f, 1.3f), camera.rotation), camera.rotation * Transform.FromEuler(0f, 90f, 0f));
        // This multiplies each gun's own scale: a gun brought to 0.42 long below measures 0.63 in
        // the world.
        holder.transform.localScale = new Vector3(1.5f);
        holder.SetActive(false);
        shop.parentObject = holder;

        int n = GunCatalog.SlotCount;
        shop.weapons = new SceneObject?[n];
        shop.weaponsName = new string[n];
        shop.damageStat = new int[n];
        shop.gripStat = new int[n];
        shop.rangeStat = new int[n];
        shop.adsToUnlockWeapon = new int[n];
        // Entries stay null for slots without a gun shape, so readers must check before using one.
        skins.weaponsSkins = new WeaponsSkin?[n];
        // ToList makes a separate list, so changes made to it through the handler leave
        // GunSkins.NotCustomisable as it was.
        skins.checkWeaponCustomization = GunSkins.NotCustomisable.ToList();
        for (int w = 0; w < n; w++)
        {
            // Stats counts a whole trigger pull: 8 projectiles of 10 damage give 80. Hip spread
            // 0.05 with recoil 2 gives a grip of 100 - 20 - 6 = 74, and a range of 100 gives 40.
            var gun = GunCatalog.Get(w);
            shop.weaponsName[w] = gun.name.ToUpperInvariant();
            (shop.damageStat[w], shop.gripStat[w], shop.rangeStat[w]) = Stats(gun);
            // The count cycles with the slot number and not with the gun's strength: slots 1, 2, 3
            // and 4 need 3, 4, 5 and 2 videos.
            shop.adsToUnlockWeapon[w] = VideosFor(w);

            var model = new SceneObject(world, "Weapon" + w, holder.transform);
            model.SetActive(false);
            shop.weapons[w] = model;
            // Leaves the model without a renderer and the slot's skin set null; the name and
            // numbers above are already stored.
            if (gun.shape == GunShape.None) continue;
            var renderer = model.AddComponent<MeshRenderer>();
            renderer.mesh = GunModels.For(gun).mesh;
            // Each gun fills about the same width, a pistol brought up and a long rifle drawn in, and turns about
            // its own middle rather than its grip.
            var bounds = renderer.mesh.bounds;
            // Extents are half sizes, hence the doubling. A gun 0.6 long gets 0.7 and comes out at
            // 0.42. One of 0.2 asks for 2.1 but is held to 1.6, and one of 1.0 asks for 0.42 but
            // is held to 0.55, so very short and very long guns still differ in size.
            float scale = Math.Clamp(PreviewLength / (bounds.extents.Z * 2f), 0.55f, 1.6f);
            model.transform.localScale = new Vector3(scale);
            // The position is in the holder's space, where the mesh is already scaled, so the
            // centre must be scaled too: a centre at 0.1 with scale 0.7 needs a shift of -0.07.
            model.transform.localPosition = new Vector3(0f, 0f, -bounds.center.Z * scale);
            // Despite its name, standardMat holds the renderer, and each skin added below is a
            // whole mesh with paint k. The order of the list matters, as the skin buttons pass the
            // same index.
            var set = new WeaponsSkin { standardMat = renderer };
            var paints = GunSkins.For(w);
            for (int k = 0; k < paints.Count; k++)
                set.skins.Add(new Skins { skin = GunModels.For(gun, k).mesh, skinSprite = paints[k].body, skinSpriteAccent = paints[k].accent });
            skins.weaponsSkins[w] = set;
        }
    }

    /// <summary>
    /// Builds two panels in the same box, the numbered weapon grid and the zombie pair. The grid
    /// starts visible and the zombie panel hidden, so they do not overlap.
    /// </summary>
    static void Lists(Transform s, MenuManager m, Weapon_Manager shop)
    {
        var box = Ui.Box(s, "Lists", Ui.Left, new Vector2(20, -10), new Vector2(350, 540), Palette.Panel).transform;
        var normal = Ui.Group(box, "NormalWeapons");
        Ui.Label(normal.transform, "Title", "WEAPONS", 26, Ui.Top, new Vector2(0, -14), new Vector2(320, 36), Palette.Title, bold: true);
        int n = GunCatalog.SlotCount;
        shop.weaponsBtn = new Button?[n];
        shop.selectedBorder = new SceneObject?[n];
        for (int w = 0; w < n; w++)
        {
            // A for loop's variable is shared by the lambdas made in it; without this copy each
            // tile would pass n, one past the last slot.
            int index = w;
            // Four columns, filled row by row: slot 5 is column 1, row 1, at (98, -154). The fifth
            // row ends 510 down in a box 540 high, so more than 20 slots would need a new layout.
            var at = new Vector2(18 + (w % 4) * 80, -62 - (w / 4) * 92);
            // Players see numbers from 1, while the object's name and the callback keep the index
            // from 0.
            var b = Ui.Button(normal.transform, "Weapon" + w, (w + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), Ui.TopLeft, at, new Vector2(72, 80),
                Palette.PanelLight, () => shop.CustomSelect(index), 28, Palette.TextMain);
            // The gun's picture fills the tile; its number moves to the top left corner.
            var caption = b.transform.Find("Text")!.sceneObject.GetComponent<Text>()!;
            caption.fontSize = 15;
            caption.alignment = TextAlign.UpperLeft;
            caption.rectTransform.SetAnchored(Ui.TopLeft, new Vector2(6, -3), new Vector2(40, 20));
            var picture = Ui.Element(b.transform, "Picture", Ui.Center, new Vector2(0, 2), new Vector2(68, 34)).AddComponent<RawImage>();
            picture.texture = GunPictures.For(s.sceneObject.world, GunCatalog.Get(w));
            // Keeps the picture from taking the pointer in place of the tile's button beneath it.
            picture.raycastTarget = false;
            // The empty hand has no picture; its tile keeps a plain face.
            if (picture.texture == 0) picture.sceneObject.SetActive(false);
            // The badge goes on each tile switched on, slot 0 included; which ones stay is settled
            // when the locks are painted.
            Lock(b.transform);
            var border = MenuScreens.Frame(b.transform, "Selected", Palette.PanelEdge, 3f, 0f);
            border.SetActive(false);
            shop.weaponsBtn[w] = b;
            shop.selectedBorder[w] = border;
        }

        var zombie = Ui.Group(box, "ZombieWeapons");
        Ui.Label(zombie.transform, "Title", "ZOMBIE WEAPONS", 26, Ui.Top, new Vector2(0, -14), new Vector2(320, 36), Palette.Title, bold: true);
        var first = Ui.Button(zombie.transform, "ZombieWeapon0", GunCatalog.Get(Weapon_Manager.ZombieFirst).name.ToUpperInvariant(), Ui.Top, new Vector2(0, -70), new Vector2(300, 90),
            Palette.PanelLight, () => { shop.SetPlayerPrefZombie(0); shop.CustomShotgun(); }, 22, Palette.TextMain);
        var second = Ui.Button(zombie.transform, "ZombieWeapon1", GunCatalog.Get(Weapon_Manager.ZombieSecond).name.ToUpperInvariant(), Ui.Top, new Vector2(0, -176), new Vector2(300, 90),
            Palette.PanelLight, () =>
            {
                // The choice is stored only if the profile has the ZombieMini key, but
                // ZombieMini() runs either way, so a tap on the locked weapon still reaches the
                // shop.
                if (Settings.HasKey(ProfileKeys.ZombieMini)) shop.SetPlayerPrefZombie(3);
                shop.ZombieMini();
            }, 22, Palette.TextMain);
        Lock(second.transform);
        shop.ZombieWeaponsBtn = new[] { first, second };
        // Same order as ZombieWeaponsBtn, so one index finds both a button and its border.
        shop.selectedBorderZombie = new[] { ZombieBorder(first), ZombieBorder(second) };

        var offer = Ui.Box(zombie.transform, "FreeZombieWeapon", Ui.Top, new Vector2(0, -290), new Vector2(300, 130), Palette.PanelLight).transform;
        Ui.Label(offer, "Line", "GET IT FOR ONE VIDEO", 20, Ui.Top, new Vector2(0, -10), new Vector2(280, 30), Palette.TextMain, bold: true);
        Ui.Button(offer, "WatchZombieVideo", "WATCH VIDEO", Ui.Bottom, new Vector2(0, 12), new Vector2(240, 60), Palette.ButtonVideo, shop.WatchRewardedVideo, 22, Palette.TextMain);
        shop.freeZombieWeapon = offer.sceneObject;
        offer.sceneObject.SetActive(false);
        zombie.SetActive(false);
        // The position in this array tells the panels apart: 0 is the normal grid, 1 the zombie
        // weapons.
        m.weaponPanels = new SceneObject?[] { normal, zombie };
    }

    static SceneObject ZombieBorder(Button b)
    {
        var f = MenuScreens.Frame(b.transform, "Selected", Palette.PanelEdge, 4f, 0f);
        f.SetActive(false);
        return f;
    }

    static void Lock(Transform button)
    {
        // The badge takes its name from Weapon_Manager.LockIcon, so a lookup by that constant
        // finds it under the button; a literal here could drift from it.
        var l = Ui.Box(button, Weapon_Manager.LockIcon, Ui.Bottom, new Vector2(0, 4), new Vector2(60, 20), Palette.Bad).transform;
        l.sceneObject.GetComponent<Image>()!.raycastTarget = false;
        Ui.Label(l, "Text", "LOCKED", 12, Ui.Center, Vector2.Zero, new Vector2(60, 18), Palette.TextMain, bold: true);
    }

    static void Details(Transform s, Weapon_Manager shop, SkinsHandler skins)
    {
        var d = Ui.Box(s, "Details", Ui.Right, new Vector2(-20, -10), new Vector2(380, 540), Palette.Panel).transform;
        shop.weaponNumber = Ui.Label(d, "WeaponNumber", "1", 22, Ui.TopLeft, new Vector2(20, -14), new Vector2(60, 40), Palette.TextDim, TextAlign.MiddleLeft, bold: true);
        shop.weaponsNameText = Ui.Label(d, "WeaponName", "", 30, Ui.Top, new Vector2(20, -14), new Vector2(280, 40), Palette.Title, bold: true);
        string[] names = { "DAMAGE", "GRIP", "RANGE" };
        var bars = new Slider[3];
        // Damage, grip, range is the order shared by the captions, the bars, specsValue and the
        // assignment after the loop; change them together.
        for (int k = 0; k < 3; k++)
        {
            float y = -74 - k * 52;
            Ui.Label(d, names[k] + "Caption", names[k], 18, Ui.TopLeft, new Vector2(20, y), new Vector2(100, 30), Palette.TextMain, TextAlign.MiddleLeft, bold: true);
            var bar = Ui.Slider(d, names[k] + "Bar", Ui.TopLeft, new Vector2(120, y - 8), new Vector2(180, 14), 0f, k == 0 ? DamageBarMax : StatBarMax, 0f, null);
            // The sliders serve as gauges, so the player must not be able to drag them.
            bar.interactable = false;
            bars[k] = bar;
            // Unlike the other arrays, specsValue is not created here: Weapon_Manager must already
            // hold one with room for three entries.
            shop.specsValue[k] = Ui.Label(d, names[k] + "Value", "0", 20, Ui.TopRight, new Vector2(-16, y), new Vector2(60, 30), Palette.Good, TextAlign.MiddleRight, bold: true);
        }
        (shop.damage, shop.grip, shop.range) = (bars[0], bars[1], bars[2]);

        Ui.Label(d, "SkinsCaption", "SKINS", 18, Ui.TopLeft, new Vector2(20, -236), new Vector2(200, 30), Palette.TextMain, TextAlign.MiddleLeft, bold: true);
        skins.skinsButtons = new Button?[SkinSlots];
        skins.weaponsSkinsLock = new SceneObject?[SkinSlots];
        skins.equippedMarks = new SceneObject?[SkinSlots];
        for (int k = 0; k < SkinSlots; k++)
        {
            // Copied for the same reason as in Lists: otherwise each button would select skin 4,
            // outside the row.
            int index = k;
            var b = Ui.Button(d, "Skin" + k, "", Ui.TopLeft, new Vector2(20 + k * 86, -272), new Vector2(76, 60), Palette.PanelLight, () => skins.SelectSkin(index));
            var swatch = Ui.Box(b.transform, SkinsHandler.SwatchName, Ui.Center, new Vector2(0, 4), new Vector2(60, 36), Color.white);
            swatch.raycastTarget = false;
            var stripe = Ui.Box(b.transform, SkinsHandler.StripeName, Ui.Center, new Vector2(0, -2), new Vector2(60, 8), Color.black, ImageShape.Rectangle);
            stripe.raycastTarget = false;
            var lockIcon = Ui.Box(b.transform, "Lock", Ui.Bottom, new Vector2(0, 2), new Vector2(56, 16), Palette.Bad).transform;
            lockIcon.sceneObject.GetComponent<Image>()!.raycastTarget = false;
            Ui.Label(lockIcon, "Text", "LOCKED", 11, Ui.Center, Vector2.Zero, new Vector2(56, 14), Palette.TextMain, bold: true);
            // Until the handler updates the row, it reads as a fresh profile: skin 0 open and
            // equipped, the others locked.
            lockIcon.sceneObject.SetActive(k != 0);
            var mark = Ui.Box(b.transform, "Equipped", Ui.Top, new Vector2(0, -2), new Vector2(68, 16), Palette.Good).transform;
            mark.sceneObject.GetComponent<Image>()!.raycastTarget = false;
            Ui.Label(mark, "Text", "EQUIPPED", 11, Ui.Center, Vector2.Zero, new Vector2(68, 14), Palette.ButtonText, bold: true);
            mark.sceneObject.SetActive(k == 0);
            skins.equippedMarks[k] = mark.sceneObject;
            skins.skinsButtons[k] = b;
            skins.weaponsSkinsLock[k] = lockIcon.sceneObject;
        }
        var buySkin = Ui.Button(d, "BuySkin", "GET SKIN: WATCH VIDEO", Ui.TopLeft, new Vector2(20, -344), new Vector2(340, 46), Palette.ButtonVideo, skins.ShowRewardedSkin, 18, Palette.TextMain);
        skins.buySkin = buySkin.sceneObject;
        buySkin.sceneObject.SetActive(false);

        // This button and GetForFree below have the same place and size and both start active, so
        // the manager has to show one and hide the other. Each carries DefaultFocus, so either can
        // take the focus when it is the one shown.
        var equip = Ui.Button(d, "PlayButton", "EQUIP & PLAY", Ui.Bottom, new Vector2(0, 20), new Vector2(340, 76), Palette.ButtonPrimary, shop._Equiped, 30);
        equip.sceneObject.AddComponent<DefaultFocus>();
        shop.equiped = equip.sceneObject;
        var free = Ui.Button(d, "GetForFree", "", Ui.Bottom, new Vector2(0, 20), new Vector2(340, 76), Palette.ButtonVideo, shop.BuyForAds, 22, Palette.TextMain);
        free.transform.Find("Text")!.sceneObject.GetComponent<Text>()!.text = "UNLOCK: WATCH VIDEOS";
        // The caption moves to the top of the button to leave the lower band for the video
        // counter.
        free.transform.Find("Text")!.sceneObject.GetComponent<RectTransform>()!.SetAnchored(Ui.Top, new Vector2(0, -6), new Vector2(320, 36));
        shop.adsCounter = Ui.Label(free.transform, "AdsCounter", "0/0", 22, Ui.Bottom, new Vector2(0, 6), new Vector2(320, 30), Palette.Title, bold: true);
        free.sceneObject.AddComponent<DefaultFocus>();
        shop.getForFree = free.sceneObject;
        shop.catRewarded = Offer(d, "CatRewarded", "OR 5 VIDEOS IN FREE REWARDS");
        shop.tankRewarded = Offer(d, "TankRewarded", "OR 5 VIDEOS IN FREE REWARDS");
    }

    /// <summary>
    /// Makes a hidden line just above the main button, whose top is at 20 + 76 = 96. Both offers
    /// use this one spot, so they should not be shown together.
    /// </summary>
    static SceneObject Offer(Transform d, string name, string line)
    {
        var t = Ui.Label(d, name, line, 16, Ui.Bottom, new Vector2(0, 102), new Vector2(340, 24), Palette.TextDim, bold: true);
        t.sceneObject.SetActive(false);
        return t.sceneObject;
    }
}
