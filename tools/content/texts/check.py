#!/usr/bin/env python3
"""Checks the interface texts: every locale file complete, in key order, NFC, canonically formatted,
nothing left in English by mistake, every letter in the locale's script, notifications short enough.

Run: python3 tools/content/texts/check.py   (exit code 1 on any error)
"""
import json
import sys
import unicodedata
from pathlib import Path

HERE = Path(__file__).resolve().parent

LOCALES = ("ar be bg cs da nl en et fi fr de el he hu is id it ja ko lv lt no pl pt ro ru sr sk sl es sv "
           "th tr uk vi zh_CN zh_TW ta te kk lo km ka my hr pa az mr ms hy ml mn fa hi").split()

UI_KEYS = [
    "Profile", "Lessons", "Repeat", "My mistakes", "Words", "Statistics", "CorrectAnswers",
    "IncorrectAnswers", "Settings", "Switch language", "Remind", "Write to us",
    "Delete statistics and all data", "Are you sure?", "Yes", "No", "Loading", "No words here yet!",
    "Start", "Listening", "Reading", "Continue", "Next topic", "Privacy policy", "Terms of use",
    "Reminders unavailable", "Push1Title", "Push2Title", "Push3Title", "Push1Text", "Push2Text", "Push3Text",
    "Learn Spanish words", "Learn French words", "Learn German words", "Learn Italian words", "Learn Portuguese words",
    "Learn English words",
    "Progress cannot be saved: another program is using the file", "Progress cannot be saved: the file is read-only",
    "Progress cannot be saved: the disk is full", "Progress cannot be saved: the disk reported an error",
    "Progress cannot be saved: permission denied", "Progress cannot be saved: the file cannot be opened",
    "Progress cannot be saved",
    "HintPictureChoice", "HintPairMatching", "HintQuestion",
]
TOPIC_COUNT = 26
PUSH_KEYS = [k for k in UI_KEYS if k.startswith("Push")]
PUSH_MAX_CHARS = 60

# Values that a language really writes the same as English (loan words, shared spellings).
SAME_AS_ENGLISH = {
    "cs": {"Sport"},
    "da": {"Start", "Transport", "Sport"},
    "de": {"Sport"},
    "es": {"No"},
    "et": {"Sport"},
    "fr": {"Nature", "Sport"},
    "hr": {"Sport"},
    "hu": {"Sport"},
    "it": {"No", "Sport"},
    "nl": {"Fruit", "School", "Sport"},
    "no": {"Start", "Transport", "Sport"},
    "pl": {"Transport", "Sport"},
    "ro": {"Transport", "Sport"},
    "sv": {"Transport", "Sport"},
}

# The script every letter of a locale must be in: catches look-alike letters typed from another script.
SCRIPTS = {key: ("LATIN",) for key in LOCALES}
SCRIPTS.update({
    **dict.fromkeys(["be", "bg", "kk", "mn", "ru", "sr", "uk"], ("CYRILLIC",)),
    "ar": ("ARABIC",), "fa": ("ARABIC",), "he": ("HEBREW",), "el": ("GREEK",),
    "zh_CN": ("CJK",), "zh_TW": ("CJK",), "ja": ("CJK", "HIRAGANA", "KATAKANA", "IDEOGRAPHIC"), "ko": ("HANGUL",),
    "th": ("THAI",), "lo": ("LAO",), "km": ("KHMER",), "my": ("MYANMAR",),
    "ka": ("GEORGIAN",), "hy": ("ARMENIAN",), "hi": ("DEVANAGARI",), "mr": ("DEVANAGARI",),
    "pa": ("GURMUKHI",), "ta": ("TAMIL",), "te": ("TELUGU",), "ml": ("MALAYALAM",),
})

# Persian and Arabic share code points that look alike; each must use its own letters.
FORBIDDEN_CHARS = {
    "fa": {"\u064a": "Arabic yeh", "\u0643": "Arabic kaf"},
    "ar": {"\u06cc": "Persian yeh", "\u06a9": "Persian keheh"},
}


def visible_length(text):
    """Length as a reader sees it: vowel signs, viramas and joiners add no letter of their own."""
    return sum(1 for c in text if unicodedata.category(c) not in ("Mn", "Mc", "Cf"))


def check_locale(key, english):
    path = HERE / f"{key}.json"
    if not path.exists():
        return [f"{key}: file missing"]
    text = path.read_text(encoding="utf-8")
    errors = []
    if unicodedata.normalize("NFC", text) != text:
        errors.append(f"{key}: not NFC")

    def no_duplicates(pairs):
        seen = [k for k, _ in pairs]
        if len(seen) != len(set(seen)):
            errors.append(f"{key}: duplicate keys")
        return dict(pairs)

    try:
        data = json.loads(text, object_pairs_hook=no_duplicates)
    except json.JSONDecodeError as e:
        return errors + [f"{key}: invalid JSON: {e}"]
    if list(data) != ["ui", "topics"]:
        return errors + [f"{key}: top level must be exactly ui, topics"]
    ui, topics = data["ui"], data["topics"]
    if list(ui) != UI_KEYS:
        errors.append(f"{key}: ui keys differ from the expected list/order")
    if not isinstance(topics, list) or len(topics) != TOPIC_COUNT:
        errors.append(f"{key}: expected {TOPIC_COUNT} topics")
        topics = []
    if text != json.dumps(data, ensure_ascii=False, indent=2) + "\n":
        errors.append(f"{key}: not in canonical 2-space format")

    values = [(f"ui[{k!r}]", v, english["ui"].get(k)) for k, v in ui.items()]
    values += [(f"topics[{i}]", v, english["topics"][i]) for i, v in enumerate(topics)]
    allowed_same = SAME_AS_ENGLISH.get(key, set())
    for where, value, english_value in values:
        if not isinstance(value, str) or not value.strip():
            errors.append(f"{key}: {where} empty")
            continue
        if value != value.strip() or "  " in value:
            errors.append(f"{key}: {where} has stray spaces")
        if key != "en" and value == english_value and value not in allowed_same:
            errors.append(f"{key}: {where} still English: {value!r}")
        foreign = {c for c in value if unicodedata.category(c).startswith("L")
                   and not unicodedata.name(c, "").startswith(SCRIPTS[key])}
        if foreign:
            errors.append(f"{key}: {where} has letters outside {'/'.join(SCRIPTS[key])}: {''.join(sorted(foreign))}")
        for char, name in FORBIDDEN_CHARS.get(key, {}).items():
            if char in value:
                errors.append(f"{key}: {where} contains {name}")
    for push in PUSH_KEYS:
        if isinstance(ui.get(push), str) and visible_length(ui[push]) > PUSH_MAX_CHARS:
            errors.append(f"{key}: ui[{push!r}] longer than {PUSH_MAX_CHARS} characters")
    return errors


def main():
    english = json.loads((HERE / "en.json").read_text(encoding="utf-8"))
    errors = [e for key in LOCALES for e in check_locale(key, english)]
    stray = sorted(p.stem for p in HERE.glob("*.json") if p.stem not in LOCALES)
    errors += [f"{s}: unexpected file" for s in stray]
    for e in errors:
        print(e)
    print(f"{len(LOCALES)} locales checked, {len(errors)} errors")
    return 1 if errors else 0


if __name__ == "__main__":
    sys.exit(main())
