namespace Grimaso.Foundation;

/// <summary>
/// The index of every text of the language files ("Lokalizacija/" + language name), by the place it
/// is shown. assets/Lokalizacija/TEXTS.md lists each with its English text and a length hint; every
/// language file holds the same texts in this order. 15 to 19 are the reminder notifications.
/// </summary>
public static class TextIndex
{
    // Start screen.
    public const int StartCamera = 0;
    public const int StartPhotos = 1;
    public const int StartSettings = 2;
    public const int StartTagline = 3;

    // Screen titles (the title animation slides them).
    public const int TitleCamera = 4;
    public const int TitleCrop = 5;
    public const int TitlePhoto = 6;
    public const int TitleGallery = 7;

    // Camera and imported-photo screens.
    public const int CameraSwipeHint = 8;
    public const int CameraSwitch = 9;
    public const int CameraTimer = 10;
    public const int CameraRandomEffect = 11;
    public const int CameraTakePhoto = 12;
    public const int CameraUnavailable = 13;

    /// <summary>Every back button.</summary>
    public const int Back = 14;

    // Reminder notifications: the pool that every language application publishes.
    public const int Reminder1 = 15;
    public const int Reminder2 = 16;
    public const int Reminder3 = 17;
    public const int Reminder4 = 18;
    public const int Reminder5 = 19;

    // Crop screen.
    public const int CropHint = 20;
    public const int CropFill = 21;
    public const int CropFit = 22;
    public const int CropNext = 23;

    // Imported-photo screen.
    public const int PhotoSave = 24;

    // Gallery.
    public const int GalleryEmpty = 25;
    public const int GalleryShare = 26;
    public const int GalleryHome = 27;
    public const int GallerySaved = 28;

    // Share sheet.
    public const int ShareTitle = 29;
    public const int ShareOpenWith = 30;
    public const int ShareShowInFolder = 31;
    public const int ShareCopy = 32;
    public const int ShareSaveAs = 33;

    /// <summary>Cancel in the share sheet and in any dialog.</summary>
    public const int Cancel = 34;

    public const int ShareCopied = 35;

    // Settings panel.
    public const int SettingsTitle = 36;
    public const int SettingsSound = 37;

    /// <summary>The settings' language button and the title of the language chooser.</summary>
    public const int SettingsLanguage = 38;

    public const int SettingsPrivacy = 39;
    public const int SettingsTerms = 40;
    public const int SettingsRate = 41;
    public const int SettingsSupport = 42;
    public const int SettingsMoreApps = 43;
    public const int SettingsFollowUs = 44;

    // Self-timer dialog (its title is CameraTimer).
    public const int TimerDialogText = 45;
    public const int TimerLicence = 46;
    public const int TimerPhotographer = 47;
    public const int TimerOriginalPhoto = 48;

    /// <summary>OK in any dialog.</summary>
    public const int Ok = 49;

    // Permission dialog: the in-app question before a permission is granted.
    public const int AskCamera = 50;
    public const int AskPictures = 51;
    public const int AskNotifications = 52;
    public const int Allow = 53;
    public const int DontAllow = 54;

    // Permission explanation popups (after repeated refusals), with GoToSettings and Close.
    public const int CameraOffTitle = 55;
    public const int CameraOffText = 56;
    public const int PicturesOffTitle = 57;
    public const int PicturesOffText = 58;
    public const int GoToSettings = 59;
    public const int Close = 60;

    // The in-app permissions page (the program's settings page); its grant button is Allow.
    public const int PermissionsTitle = 61;
    public const int PermissionCamera = 62;
    public const int PermissionPictures = 63;
    public const int PermissionNotifications = 64;
    public const int PermissionAllowed = 65;
    public const int PermissionNotAllowed = 66;
    public const int PermissionTurnOff = 67;

    // Rate dialogs.
    public const int RateTitle = 68;
    public const int RateText = 69;
    public const int RateNow = 70;
    public const int RateLater = 71;
    public const int RateNoThanks = 72;

    // Plain no-connection dialog (its button is Ok).
    public const int NoInternetTitle = 73;
    public const int NoInternetText = 74;

    // Failures the user sees.
    public const int PhotoSaveFailed = 75;
    public const int PictureOpenFailed = 76;

    public const int Loading = 77;

    // Privacy-policy and terms panels (their headings are SettingsPrivacy and SettingsTerms).
    public const int PrivacyText = 78;
    public const int TermsText = 79;

    /// <summary>The line under the settings' support button.</summary>
    public const int SettingsVipSupport = 80;

    // Opening a picture of the computer.
    public const int PictureDropHint = 81;
    public const int PickerEmpty = 82;
    public const int PickerUp = 83;
    public const int PickerTitle = 84;

    // The list of keys (F1): its title and the actions that have no button text of their own (the
    // others reuse the buttons' texts). The key names are written by the code, never translated.
    public const int KeysTitle = 85;
    public const int KeysEffects = 86;
    public const int KeysGallery = 87;
    public const int KeysHelp = 88;
    public const int KeysQuit = 89;
    public const int KeysPhotos = 90;
    public const int KeysZoom = 91;
    public const int KeysCrop = 92;

    /// <summary>Short note: no program opened a link; the address follows on the next line.</summary>
    public const int LinkOpenFailed = 93;

    /// <summary>Short note: the switch-camera button found no other camera.</summary>
    public const int CameraOnlyOne = 94;

    /// <summary>Note: a burst's photos were saved but its sheet and GIF could not be written.</summary>
    public const int BurstSheetSaveFailed = 95;

    /// <summary>The list of keys: Enter held on the camera screen takes a burst.</summary>
    public const int KeysBurst = 96;

    // The camera-and-photos page of the settings: its row and title, then its switches.
    public const int SettingsCameraPage = 97;
    public const int SettingsFollowFace = 98;
    public const int SettingsLivePreviews = 99;
    public const int SettingsMirrorPreview = 100;
    public const int SettingsSaveMirrored = 101;
    public const int SettingsScreenFlash = 102;
    public const int SettingsReducedMotion = 103;

    /// <summary>List of keys: H (or the right mouse button) held shows the picture without its effect.</summary>
    public const int KeysCompare = 104;

    // The grid of all photos and moving a photo to the trash.
    public const int GridTitle = 105;
    public const int GridTrash = 106;
    public const int GridTrashQuestion = 107;
    public const int GridTrashKeep = 108;
    public const int GridTrashFailed = 109;
    public const int GridKeysChoose = 110;
    public const int GridKeysOpen = 111;

    // The sheet of all effects: its title (the button's and the key's text), the progress card, the saved note.
    public const int SheetAllEffects = 112;
    public const int SheetMaking = 113;
    public const int SheetSaved = 114;

    /// <summary>The list of keys: F11 puts the window in full screen and back.</summary>
    public const int KeysFullScreen = 115;

    /// <summary>Crop screen: the picture's file is no longer where it was picked.</summary>
    public const int PictureGone = 116;

    /// <summary>The note that the settings could not be written to the data folder (full, or read-only).</summary>
    public const int SettingsSaveFailed = 117;

    /// <summary>Short note: no program opened a file or its folder; the path follows on the next line.</summary>
    public const int OpenFailed = 118;

    /// <summary>Note: a photo, sheet or copy is kept in the program's folder but could not be copied into Pictures.</summary>
    public const int PicturesSaveFailed = 119;

    /// <summary>How many texts every language file holds.</summary>
    public const int Count = 120;
}
