#!/usr/bin/env python3
"""Writes a course of many words, made from the real pack, for the benchmarks: the pack's topics repeated with
new word ids until the course holds the asked number of words. Pictures and sounds of the new words are links to
the real ones, so every word loads real media. The output is a pack folder that the app can load in place of its
own; it is for measuring only and is not committed. A course folder (default assets/packs/es) is read together with
the shared folder beside it, as the app links them into one pack.

    python3 tools/large-course/make_course.py WORDS OUT_FOLDER [COURSE_FOLDER]
"""
import json
import os
import re
import shutil
import sys

ROOT = os.path.dirname(os.path.dirname(os.path.dirname(os.path.abspath(__file__))))
ALIASES = os.path.join(ROOT, "src", "WordGarden", "content", "PictureAliases.cs")


def aliases():
    """The app's table of words shown with another word's picture."""
    with open(ALIASES, encoding="utf-8") as source:
        return dict(re.findall(r'\["(\d+)"\] = "(\d+)"', source.read()))


def load(path):
    with open(path, encoding="utf-8") as file:
        return json.load(file)


def save(path, value):
    with open(path, "w", encoding="utf-8") as file:
        json.dump(value, file, ensure_ascii=False)


def main():
    if len(sys.argv) not in (3, 4) or not sys.argv[1].isdigit():
        sys.exit(__doc__)
    target, out = int(sys.argv[1]), os.path.abspath(sys.argv[2])
    course = os.path.abspath(sys.argv[3] if len(sys.argv) == 4 else os.path.join(ROOT, "assets", "packs", "es"))
    if os.path.exists(out):
        shutil.rmtree(out)
    shutil.copytree(os.path.join(os.path.dirname(course), "shared"), out, symlinks=True)
    shutil.copytree(course, out, symlinks=True, dirs_exist_ok=True)
    pack = out

    lessons = load(os.path.join(pack, "lessons.json"))
    base = lessons["wordCount"]
    copies = -(-target // base)  # whole copies of the course, rounded up
    count = base * copies
    topics = lessons["les"]
    table = aliases()
    media = os.path.join(out, "Assets", "Resources_moved")

    les = []
    for copy in range(copies):
        for topic in topics:
            index = len(les)
            les.append({
                "intID": index, "stringID": str(index), "picture": topic["picture"],
                "words": [str(int(w) + copy * base) for w in topic["words"]],
            })
    save(os.path.join(out, "lessons.json"), {"learnLang": lessons["learnLang"], "wordCount": count, "les": les})

    raw = load(os.path.join(pack, "raw.json"))
    save(os.path.join(out, "raw.json"), {"words": raw["words"] * copies})
    for name in sorted(os.listdir(os.path.join(pack, "locales"))):
        locale = load(os.path.join(pack, "locales", name))
        locale["words"] = locale["words"] * copies
        locale["cat"] = [f"{title} {copy + 1}" if copy else title for copy in range(copies) for title in locale["cat"]]
        save(os.path.join(out, "locales", name), locale)

    for word in range(base, count):
        source = str(word % base)
        picture = table.get(source, source)
        link(os.path.join(media, "img", picture + ".png"), os.path.join(media, "img", table.get(str(word), str(word)) + ".png"))
        link(os.path.join(media, "audio", source + ".ogg"), os.path.join(media, "audio", str(word) + ".ogg"))
    print(f"{out}: {count} words in {len(les)} topics")


def link(source, name):
    if os.path.exists(source) and not os.path.lexists(name):
        os.symlink(os.path.realpath(source), name)


if __name__ == "__main__":
    main()
