// Copies the fonts, flags and country names that the game uses out of node_modules, with their licences.
// The build runs it (see assets/Assets.targets) and ships the result as assets/third-party.
import { copyFileSync, mkdirSync, readFileSync, rmSync, writeFileSync } from 'node:fs';
import { dirname, join } from 'node:path';

/**
 * The folder to fill, which is emptied first. Sources are relative paths, so the script must run
 * where node_modules and assets lie.
 */
const target = process.argv[2];
const readJson = path => JSON.parse(readFileSync(path, 'utf8'));

/**
 * Creates the folders above the file, as copying and writing don't, and returns the full path for
 * use as the destination.
 */
function place(path) {
  mkdirSync(dirname(join(target, path)), { recursive: true });
  return join(target, path);
}

function stageFonts() {
  for (const script of ['', 'Arabic', 'Devanagari', 'Thai', 'JP', 'KR', 'SC']) {
    const family = `NotoSans${script}`;
    // JP reads noto-sans-jp/500Medium/NotoSansJP_500Medium.ttf and becomes
    // fonts/NotoSansJP-Medium.ttf.
    const source = `node_modules/@expo-google-fonts/noto-sans${script && '-' + script.toLowerCase()}`;
    copyFileSync(`${source}/500Medium/${family}_500Medium.ttf`, place(`fonts/${family}-Medium.ttf`));
    copyFileSync(`${source}/700Bold/${family}_700Bold.ttf`, place(`fonts/${family}-Bold.ttf`));
    copyFileSync(`${source}/LICENSE_FONT`, place(`licences/${family}.txt`));
  }
}

function stageFlags(codes) {
  for (const code of codes) copyFileSync(`node_modules/flag-icons/flags/4x3/${code}.svg`, place(`flags/${code}.svg`));
  copyFileSync('node_modules/flag-icons/LICENSE', place('licences/flag-icons.txt'));
}

// One file a language: code to name, in that language's alphabetical order.
function stageCountryNames(codes) {
  // The languages whose key differs from the CLDR folder name. Plain "pt" in CLDR is Brazilian, so
  // the game's "pt" has to ask for "pt-PT".
  const locales = { 'pt': 'pt-PT', 'pt-br': 'pt', 'zh-hans': 'zh-Hans' };
  for (const language of Object.keys(readJson('assets/data/languages.json'))) {
    const locale = locales[language] ?? language;
    const file = `node_modules/cldr-localenames-full/main/${locale}/territories.json`;
    const names = readJson(file).main[locale].localeDisplayNames.territories;
    const { compare } = new Intl.Collator(locale);
    // The flag files use lower-case codes, but CLDR lists territories in upper case: "fr" is
    // looked up, and written, as "FR".
    const entries = codes.map(code => code.toUpperCase()).map(code => [code, names[code]]);
    // The order survives in the file, because objects keep letter keys in the order they were
    // added.
    entries.sort((a, b) => compare(a[1], b[1]));
    writeFileSync(place(`countries/${language}.json`), JSON.stringify(Object.fromEntries(entries)));
  }
  copyFileSync('node_modules/cldr-localenames-full/LICENSE', place('licences/cldr.txt'));
}

/**
 * Flags without an ISO code are left out. The same list feeds both flags and names, so the two
 * sets match.
 */
const codes = readJson('node_modules/flag-icons/country.json').filter(country => country.iso).map(country => country.code);
// Must come before the staging, and keeps files of an earlier run from being shipped. With force,
// a folder that doesn't exist yet is no error.
rmSync(target, { recursive: true, force: true });
stageFonts();
stageFlags(codes);
stageCountryNames(codes);
